using System.Collections;
using System.Globalization;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Offline;
using Mezran.Viewer.Tour;
using Mezran.Viewer.Video;

namespace Mezran.Viewer.Core;

/// <summary>The offline save's store steps, one a kind of file: where its content comes from and which address then names it.</summary>
public sealed partial class M
{
    public const string Requete_Image_Contenu_Hotspot = "?resize=512x&save=optimize,qual:70";

    private static readonly string[] ImageKeys = ["\"image\":[{\"img\":\"", "\"image\":\""];
    private static readonly string[] IconKeys = [",\"hotspot_image\":\""];
    private static readonly string[] DotKeys = [",\"hotspot_image\":\"", ",\"icon_image\":\""];
    private static readonly string[] AudioKeys = [",\"audio\":\""];
    private static readonly string[] VideoKeys = [",\"video_id\":\""];

    /// <summary>The tour's description and then <c>config.ini</c>, which makes the copy the one opened at start-up.</summary>
    private IEnumerator StoreTourDescription(OfflineCopy copy, string tourText)
    {
        yield return copy.StoreText(copy.PathOf(OfflineCopy.TourDescriptionFile), copy.TourText(tourText), "Error (23) ");
        // The new copy opens from here on: the one kept aside until now is no longer needed.
        if (!copy.Failed && copy.Has(OfflineCopy.TourDescriptionFile)) Files.Folders.SettleCopyAside(copy.Code);
        yield return copy.StoreText(LocalFiles.ConfigFile, Nom_Opt_DefTour_FicConfig + copy.Code, "Error (22) ");
    }

    /// <summary>The sphere's high-quality picture (the upper eye of a pair), once it has arrived.</summary>
    private IEnumerator StoreSphereImage(OfflineCopy copy, Sphere sphere, int id, Action? stored = null)
    {
        if (!(sphere.Image_HD_Prechargee || sphere.Image_HD_LoadedIntoTexture)) yield break;
        var file = Name(id) + ".jpg";
        yield return copy.StoreJpeg(file, () => sphere.www?.Bytes, "Error (6) ",
            new FirstValueEverywhere(",\"url\":\"", copy.LocalAddress(file)), id, done: _ => stored?.Invoke());
    }

    /// <summary>
    /// The lower eye of a stereo pair; the viewer finds it beside the upper one by its name, and the twin's own address
    /// in the description names the stored file. A twin cut from the upper eye's own picture keeps that address, which
    /// names the upper eye's file.
    /// </summary>
    private IEnumerator StoreLowerEye(OfflineCopy copy, Sphere sphere, Sphere twin, int id, Action? stored = null)
    {
        if (!(twin.Image_3D_secondaire_Prechargee || twin.Image_3D_secondaire_LoadedIntoTexture)) yield break;
        var file = Name(id) + "_sec.jpg";
        var own = AddressRewrite.Unescaped(twin.Contenu_Fichier_URL);
        var rewrite = own.Trim().Length > 0 && own != AddressRewrite.Unescaped(sphere.Contenu_Fichier_URL) ? new EveryOccurrence(own, copy.LocalAddress(file)) : null;
        yield return copy.StoreJpeg(file, () => twin.www_3D_secondaire?.Bytes, "Error (13s) ", rewrite, id, done: _ => stored?.Invoke());
        yield return null;
    }

    /// <summary>A hotspot's downloaded icon, image dot, content picture and sound, each rewritten in the hotspot's own entry.</summary>
    private IEnumerator StoreHotspotMedia(OfflineCopy copy, Hotspot_Control c, int id, int n)
    {
        var hp = Name(id) + "_Hp" + Name(n);
        if (c.icone_telecharge && c.icon_URL_BRUT.Length > 0)
        {
            var file = hp + "_icon.png";
            yield return copy.StorePng(file, () => PictureOf(c.GO_icon), "Error (7HpI) ", new HotspotEntryValue(n, IconKeys, copy.LocalAddress(file)), id);
            yield return null;
        }
        if (c.HpImageDot_telecharge)
        {
            var file = Name(id) + "_HpImageDot" + Name(n) + ".png";
            yield return copy.StorePng(file, () => PictureOf(c.GO_HpImageDot), "Error (8HpDot) ", new HotspotEntryValue(n, DotKeys, copy.LocalAddress(file)), id);
            yield return null;
        }
        yield return StoreHotspotImage(copy, c, id, hp + ".jpg", n);
        yield return StoreHotspotAudio(copy, c, id, hp, n);
        if (c.Owner.GetComponentInChildren<Hotspot_Video_Youtube>(includeInactive: true) is { } video) yield return StoreHotspotVideo(copy, video, id, n);
    }

    /// <summary>
    /// A video hotspot's saved video, once whole: a file downloaded while the save was off is copied into the tour's
    /// folder, and the hotspot's entry then names the file, so that the copy plays it without asking the video site.
    /// </summary>
    private IEnumerator StoreHotspotVideo(OfflineCopy copy, Hotspot_Video_Youtube video, int id, int n)
    {
        var vid = video.Identifiant_Video_Youtube;
        if (copy.Failed || vid.Length == 0 || video.isDownloading_Video || video.isDownloading_360Video) yield break;
        var saved = video.Fichiers_Video_Enregistres();
        foreach (var set in VideoFiles.Sets(vid))
        {
            // The tour's folder comes first in the list: a file already there is not copied again.
            var sources = set.Select(name => saved.FirstOrDefault(p => p.EndsWith("/" + name, StringComparison.Ordinal))).ToArray();
            if (sources.Any(f => f == null)) continue;
            var rewrite = new HotspotEntryValue(n, VideoKeys, copy.LocalAddress(set[0]));
            for (int i = 0; i < set.Length && !copy.Failed; i++)
                yield return copy.StoreCopy(set[i], sources[i]!, "Error (25HpV) ", i == set.Length - 1 ? rewrite : null, id);
        }
    }

    private IEnumerator StoreHotspotImage(OfflineCopy copy, Hotspot_Control c, int id, string file, int n)
    {
        if (copy.Failed) yield break;
        var rewrite = new HotspotEntryValue(n, ImageKeys, copy.LocalAddress(file));
        if (!c.image_contenu_telecharge && !copy.Has(file) && c.GO_image_contenu?.Transform.Parent?.Owner.GetComponent<Hotspot_Image_Height>() is { } block
            && HotspotText.BeforeQuery(block.URL_image) is var address && address.StartsWith("https://", StringComparison.Ordinal))
        {
            // Not looked at yet: fetched here at the size the panel shows at most.
            if (!copy.MayFetch(address)) yield break;
            using var request = copy.Requests.Get(address + Requete_Image_Contenu_Hotspot, Answers.Picture);
            yield return request;
            if (request.Failed)
            {
                if (copy.FetchFailed(address)) Log.Info("Erreur de téléchargement de l'image contenue dans (" + Name(id) + "_Hp" + Name(n) + ") : " + request.Error);
            }
            else yield return copy.StoreJpeg(file, () => request.Bytes, "Error (10Hp) ", rewrite, id);
        }
        else yield return copy.StoreJpeg(file, () => c.image_contenu_telecharge ? PictureOf(c.GO_image_contenu) : null, "Error (9HpI) ", rewrite, id);
        yield return null;
    }

    private IEnumerator StoreHotspotAudio(OfflineCopy copy, Hotspot_Control c, int id, string hp, int n)
    {
        var address = c.Audio_URL.Trim();
        if (copy.Failed || !Addresses.IsSoundFile(address)) yield break;
        var file = hp.Replace("_Hp", "_HpA", StringComparison.Ordinal) + address[^4..];
        var rewrite = new HotspotEntryValue(n, AudioKeys, copy.LocalAddress(file));
        bool own = c.Audio_DWL_Fini && c.LaSourceAudio != null;
        if (!own && !copy.Has(file) && Addresses.IsFetchable(address))
        {
            if (!copy.MayFetch(address)) yield break;
            using var request = copy.Requests.Get(address, Answers.Sound);
            yield return request;
            if (request.Failed)
            {
                if (copy.FetchFailed(address)) Log.Info("Erreur de téléchargement du hotspot audio contenu dans (" + Name(id) + "_Hp" + Name(n) + ") : " + request.Error);
            }
            else yield return copy.Store(copy.PathOf(file), () => request.Bytes, null, "Error (12HpA) ", rewrite, id);
        }
        else yield return copy.Store(copy.PathOf(file), () => own ? c.www_AudioSource?.Bytes : null, null, "Error (11HpAI) ", rewrite, id);
    }

    /// <summary>The home logo and the tour menu's logo, when the tour brings its own.</summary>
    private IEnumerator StoreLogos(OfflineCopy copy)
    {
        if (!SavePeripherique_Logo && Logo_MenuMini?.Texture is { } home && home != Save_LogoMezranHD)
        {
            yield return copy.StorePng("logo.png", () => home.EncodedSource, "Error (15) ", new FirstValue("\"logo\":\"", copy.LocalAddress("logo.png")));
            SavePeripherique_Logo = !copy.Failed;
        }
        if (!SavePeripherique_Logo_TourMenu && Logo_TourMenu?.Texture is { } menu && menu != Save_LogoMezranHD)
        {
            yield return copy.StorePng("logo_tourmenu.png", () => menu.EncodedSource, "Error (15) ",
                new EveryOccurrence(Lien_URL_BRUT_Logo_TourMenu, copy.LocalAddress("logo_tourmenu.png")));
            SavePeripherique_Logo_TourMenu = !copy.Failed;
        }
        yield return null;
    }

    private IEnumerator StoreBackgroundAudio(OfflineCopy copy)
    {
        var address = Lien_URL_BRUT_Background_Audio.Trim();
        if (copy.Failed || !Background_Audio_DWL_Fini || !Addresses.IsSoundFile(address)) yield break;
        var file = Fic_Background_Audio_SansExtension + address[^4..];
        // Looked at on every pass, as a sound downloaded again (after a reload) may differ; written only when it does.
        yield return copy.StoreChanged(copy.PathOf(file), () => www_AudioSource?.Bytes, "Error (16) ", new FirstValue("\"sound_src\":\"", copy.LocalAddress(file)));
        yield return null;
        yield return null;
    }

    private IEnumerator StoreMap(OfflineCopy copy)
    {
        if (copy.Failed || !TM_map1_telechargee || GO_TourMenu_Plans is not { Transform.ChildCount: > 0 } plans
            || plans.Transform.GetChild(0).ChildCount == 0) yield break;
        var map = plans.Transform.GetChild(0).GetChild(0).Owner;
        yield return copy.StoreJpeg("TM_map1.jpg", () => PictureOf(map), "Error (17TMM1.1) ",
            new EveryOccurrence(Lien_URL_BRUT_Map1_TourMenu, copy.LocalAddress("TM_map1.jpg")));
        yield return null;
    }

    /// <summary>The carousel's page on show; the carousel finds its pictures by name, so no address changes.</summary>
    private IEnumerator StoreCarouselPage(OfflineCopy copy)
    {
        int p = Carousel_Numero_Page_EnCours * Carousel_Tuiles_Par_Page;
        bool[] arrived = [Carousel_Image_1_Telechargee, Carousel_Image_2_Telechargee, Carousel_Image_3_Telechargee];
        for (int k = 0; k < Carousel_Tuiles_Par_Page && !copy.Failed; k++)
        {
            if (!arrived[k] || Tbl_GO_Image_Carousel[k] is not { Transform.ChildCount: > 0 } tile) continue;
            yield return copy.StoreJpeg(Carousel_Fichier(p + k), () => PictureOf(tile.Transform.GetChild(0).Owner),
                "Error (" + (19 + k) + "TMC1." + (p + k) + ") ");
        }
    }

    /// <summary>The stored file of carousel picture n.</summary>
    public static string Carousel_Fichier(int n) => "TM_car" + Name(n) + ".jpg";

    /// <summary>The encoded picture an object shows, on its mesh or as an interface image.</summary>
    private static byte[]? PictureOf(SceneObject? o) =>
        (o?.GetComponent<Image>()?.Texture ?? o?.GetComponent<MeshRenderer>()?.Material.MainTexture)?.EncodedSource;

    /// <summary>N of a child named "Hotspot (N)", N an integer of 0 or more.</summary>
    private static int? HotspotNumber(string name) =>
        name.StartsWith("Hotspot (", StringComparison.Ordinal) && name.EndsWith(')')
        && int.TryParse(name["Hotspot (".Length..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;

    private static string Name(int n) => n.ToString(CultureInfo.InvariantCulture);
}
