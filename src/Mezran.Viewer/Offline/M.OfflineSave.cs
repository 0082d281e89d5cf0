using System.Collections;
using System.Globalization;
using Mezran.Platform.Net;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Offline;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>
/// The offline copy of the default tour, made while the user visits it: each pass stores what has arrived since the
/// last one (panoramas, lower eyes, hotspot media, logos, sound, plan, carousel) and the descriptions that point at it.
/// </summary>
public sealed partial class M
{
    public bool IE_SaveOffline_AutoSave_EnCours;
    public int SaveOffline_TotalSavedImages;
    public bool SavePeripherique_Logo;
    public bool SavePeripherique_Logo_TourMenu;

    /// <summary>The run under way, or the last one; tests and the bench read its figures.</summary>
    public OfflineCopy? SaveOffline_Copie { get; private set; }

    /// <summary>Raised when a fresh start has emptied the tour's folder, so that what remembered a file there fetches it again.</summary>
    public event Action? SaveOffline_DossierVide;

    private bool _saveReloadPending;

    private IEnumerator IE_SaveOffline_AutoSave_Routine()
    {
        if (!SaveOffline_AutoSave_ON || IE_SaveOffline_AutoSave_EnCours) yield break;
        IE_SaveOffline_AutoSave_EnCours = true;
        _saveReloadPending = false;
        SaveOffline_TotalSavedImages = 0;
        SavePeripherique_Logo = SavePeripherique_Logo_TourMenu = false;
        var copy = SaveOffline_Copie = new OfflineCopy(World, Data, Last_Direct_Access_Code, new RequestScope(() => Web));
        string tourText = "";
        try
        {
            SaveOffline_AfficheSeulement(SO_Icon_Saving, SO_Msg_Saving);
            Refresh_Progress_SaveOffline();

            yield return SaveOffline_Start(copy, t => tourText = t);
            if (copy.Failed && !_saveReloadPending) SaveOffline_Erreur(copy);

            while ((SaveOffline_AutoSave_ON && !copy.Failed) || Nb_Dwl_Videos_EnCours > 0)
            {
                bool failedBefore = copy.Failed;
                yield return SaveOffline_Pass(copy, tourText);
                copy.PassDone();
                // Shown once: the passes that a video download keeps going afterwards leave the card as its OK left it.
                if (copy.Failed && !failedBefore) SaveOffline_Erreur(copy);
                // A pass that had nothing to do still lets a frame go by.
                yield return null;
            }
            yield return SaveOffline_End(copy);
        }
        finally
        {
            copy.Requests.End();
            SaveOffline_AutoSave_ON = false;
            SaveOffline_AutoSave_Delete = false;
            SaveIconsInteractable(true);
            // A copy that did not come to open gives way to the one put aside at the start.
            Files.Folders.SettleCopyAside(copy.Code);
            IE_SaveOffline_AutoSave_EnCours = false;
            if (_saveReloadPending)
            {
                _saveReloadPending = false;
                StartRoutine(IE_Load_ShortCode_Scene(Current_Direct_Access_Code));
            }
        }
    }

    /// <summary>Checks the code and the address, fetches the tour's description and prepares a fresh folder for the tour.</summary>
    private IEnumerator SaveOffline_Start(OfflineCopy copy, Action<string> tourText)
    {
        if (!ShortCode.IsValid(Last_Direct_Access_Code))
        {
            copy.Fail(Lignes_Traduites(14)
                ? "Error (4): " + Tbl_Textes_Traduits[14]
                : "Error (5): Short code is incorrect,\nplease try again.");
            yield break;
        }
        bool local = URL_JSON.StartsWith("file://", StringComparison.Ordinal);
        if (!local && !URL_JSON.StartsWith("https://", StringComparison.Ordinal))
        {
            copy.Fail("Error (4): URL");
            yield break;
        }
        using var request = copy.Requests.Get(URL_JSON, Answers.TourDescription);
        yield return request;
        // Stopped before it began: nothing to report.
        if (copy.Stopped) yield break;
        if (request.Failed)
        {
            if (local)
            {
                // A copy that cannot be read is left alone; the tour comes back from the platform and is saved from there.
                Last_Direct_Access_Code = "";
                _saveReloadPending = true;
                copy.Fail("");
            }
            else copy.Fail("Error (3) " + request.Error);
            yield break;
        }
        if (request.Text.Trim().Length == 0)
        {
            copy.Fail("Error (1): xFiles");
            yield break;
        }
        tourText(request.Text);
        var error = PrepareOfflineFolder(copy.Code);
        if (error != null) copy.Fail("Error (0) " + error);
        yield return null;
    }

    /// <summary>Makes the tour's folder ready and empty for a save (see <see cref="DefaultTourFolders.PrepareForSave"/>).</summary>
    /// <returns>The error's text, or null.</returns>
    public string? PrepareOfflineFolder(string code, bool evenWithoutIt = false) =>
        Files.Folders.PrepareForSave(code, evenWithoutIt, SaveOffline_DossierVide);

    /// <summary>One pass: every sphere built so far, then what belongs to the tour as a whole, then the tour's description.</summary>
    private IEnumerator SaveOffline_Pass(OfflineCopy copy, string tourText)
    {
        for (int i = 0; i < GO_Main_Scene.Transform.ChildCount; i++)
        {
            if (copy.Failed) yield break;
            var child = GO_Main_Scene.Transform.GetChild(i).Owner;
            var sphere = child.GetComponent<Sphere>();
            if (sphere == null || !int.TryParse(child.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;

            int before = copy.FilesWritten;
            yield return StoreSphereImage(copy, sphere, id, CountStoredPanorama);
            // Delete ends the walk at once; the tour's description and config.ini are still written below.
            if (FinishingAfterStop()) break;
            yield return null;

            // A sphere whose picture is stored still has its hotspots' media and its lower eye looked at: they may come later.
            foreach (var part in child.Transform.Children.ToArray())
            {
                if (copy.Failed || child.IsDestroyed) break;
                if (part.Owner.GetComponent<Hotspot_Control>() is { } hotspot && HotspotNumber(part.Owner.Name) is int n)
                    yield return StoreHotspotMedia(copy, hotspot, id, n);
                else if (part.Owner.Name == "Sphere_3D_Secondaire" && part.Owner.GetComponent<Sphere>() is { } twin)
                    yield return StoreLowerEye(copy, sphere, twin, id, CountStoredPanorama);
            }
            // Only after work: a collection a sphere on every pass would cost frames for nothing.
            if (copy.FilesWritten > before) App.ReleaseUnusedAssets();
            FinishingAfterStop();
            yield return null;

            if (copy.Failed) yield break;
            // After Stop, a sphere with files stored still gets the description that points at them, else the
            // copy would hold its picture and send the viewer to the network for it.
            if ((SaveOffline_AutoSave_ON || (!SaveOffline_AutoSave_Delete && copy.HoldsFilesOf(id))) && !child.IsDestroyed)
            {
                yield return copy.StoreSphereDescription(id, sphere.Json_Content);
                if (!copy.Failed && SaveOffline_AutoSave_ON) SaveOffline_AfficheSeulement(SO_Icon_Saving, SO_Msg_Saving);
            }
        }
        if (copy.Failed) yield break;

        if (SaveOffline_AutoSave_ON && SaveOffline_TotalSavedImages > 0) yield return StoreLogos(copy);
        if (SaveOffline_AutoSave_ON) yield return StoreBackgroundAudio(copy);
        if (SaveOffline_AutoSave_ON) yield return StoreMap(copy);
        if (SaveOffline_AutoSave_ON && Contains_Carousel_Gallery) yield return StoreCarouselPage(copy);
        if (copy.Failed) yield break;

        if (SaveOffline_AutoSave_ON) SaveOffline_AfficheSeulement(SO_Icon_Saving, SO_Msg_Saving);
        if (SaveOffline_TotalSavedImages > 0) yield return StoreTourDescription(copy, tourText);
        yield return null;
    }

    /// <summary>A panorama or a lower eye stored by the save: counted on the progress message.</summary>
    private void CountStoredPanorama()
    {
        SaveOffline_TotalSavedImages++;
        Refresh_Progress_SaveOffline();
    }

    /// <summary>After Stop or Delete the panel shows the loading arrow; true when Delete asks to end the walk at once.</summary>
    private bool FinishingAfterStop()
    {
        if (SaveOffline_AutoSave_ON) return false;
        LoadingArrow(SaveOffline_AutoSave_Delete ? Color_Red : Color_Green, SO_Icon_Saving);
        return SaveOffline_AutoSave_Delete;
    }

    private IEnumerator SaveOffline_End(OfflineCopy copy)
    {
        if (copy.Failed || SaveOffline_AutoSave_ON) yield break;
        if (SaveOffline_AutoSave_Delete)
        {
            var error = EmptyTourFolder(copy.Code);
            if (error != null) copy.Fail("Error (24) " + error);
            yield return null;
            if (copy.Failed) SaveOffline_Erreur(copy);
            else SaveOffline_AfficheSeulement(SO_Icon_Normal, -1);
        }
        else SaveOffline_AfficheSeulement(SaveOffline_TotalSavedImages == 0 ? SO_Icon_Normal : SO_Icon_SomeSaved, -1);
    }

    /// <summary>Leaves the tour's folder there and empty (see <see cref="DefaultTourFolders.EmptyTour"/>).</summary>
    private string? EmptyTourFolder(string code) => Files.Folders.EmptyTour(code);

    /// <summary>The count of stored panoramas and what Stop and Delete do, on the progress message.</summary>
    private void Refresh_Progress_SaveOffline()
    {
        var count = SaveOffline_TotalSavedImages.ToString(CultureInfo.InvariantCulture);
        bool translated = Lignes_Traduites(26);
        var label = PartText(GO_SO_Msg_SavingImagesFollowingUser, translated
            ? count + " " + Tbl_Textes_Traduits[26]
            : count + " image(s) saved.\nYou can continue your visit to save more images.\nClicking on \"Stop\" will stop the current saving.\nClicking on \"Delete\" will delete all saved images.");
        // The translated text of these scripts may not fit at the English size: it shrinks to fit, the English one does not.
        if (label != null && ProgressAutoSized(App.SystemLanguage, translated) is bool autoSize)
            label.Format = label.Format with { AutoSize = autoSize, MaxFontSize = label.FontSize };
    }

    /// <summary>Whether the progress text sizes itself to fit; null for the languages whose label keeps its size.</summary>
    public static bool? ProgressAutoSized(string language, bool translated) =>
        language is "Japanese" or "Chinese" or "ChineseSimplified" ? translated : null;
}
