using System.Collections;
using System.Globalization;
using Mezran.Platform.Net;
using Mezran.Viewer.Offline;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>The default tour's folder and the copy that the default-tour option makes of the spheres loaded so far.</summary>
public sealed partial class M
{
    /// <summary>Makes the code the default tour's folder (see <see cref="DefaultTourFolders.MakeDefault"/>).</summary>
    /// <returns>The error's text, or null.</returns>
    public string? MakeDefaultTourFolder(string code) => Files.Folders.MakeDefault(code, LectureFichier_DefaultTour());

    /// <summary>
    /// Stores the loaded spheres' pictures, the logos and the sound with the same steps as the offline save, and the
    /// descriptions that point at them; success only when the copy opens at its first sphere.
    /// </summary>
    public IEnumerator IE_Store_DefaultTour_WithImages(Action<string> fail)
    {
        if (!(URL_JSON.Contains("https://", StringComparison.Ordinal) || URL_JSON.Contains("file://", StringComparison.Ordinal)))
        {
            fail(Lignes_Traduites(15) ? Tbl_Textes_Traduits[15] + " (4): " + Tbl_Textes_Traduits[10] : "Error (6): URL");
            yield break;
        }
        // Every request of this save is the tour's: leaving the tour ends them.
        var requests = TourRequests;
        using var request = requests.Get(URL_JSON, Answers.TourDescription);
        yield return request;
        if (request.Failed)
        {
            fail("(7) " + request.Error);
            yield break;
        }
        if (request.Text.Trim().Length == 0)
        {
            fail(Lignes_Traduites(15) ? Tbl_Textes_Traduits[15] + " (6): " + Tbl_Textes_Traduits[10] : "Error (8): xFiles");
            yield break;
        }
        var tourText = request.Text;
        var code = Last_Direct_Access_Code;
        // Unlike the offline save, the default tour with its pictures starts from an emptied default-tour folder; but a
        // tour shown from its copy is stored over that copy, which its descriptions (and so this save's) name file by file.
        bool overItsCopy = URL_JSON.StartsWith("file://", StringComparison.Ordinal);
        if ((overItsCopy ? Files.Folders.KeepOnlyTour(code) : PrepareOfflineFolder(code, evenWithoutIt: true)) is { } folderError)
        {
            fail("(9) " + folderError);
            yield break;
        }
        var copy = new OfflineCopy(World, Data, code, requests);
        string? sphereError = null;
        for (int i = 0; i < GO_Main_Scene.Transform.ChildCount; i++)
        {
            var child = GO_Main_Scene.Transform.GetChild(i).Owner;
            if (child.GetComponent<Sphere>() is not { } sphere || !int.TryParse(child.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            // A sphere that fails to store keeps its error to itself: the spheres after it are still stored.
            var one = new OfflineCopy(World, Data, code, requests);
            yield return StoreSphereImage(one, sphere, id);
            // The lower eye of a stereo pair, which the viewer looks for beside the upper one.
            if (sphere.Lien_Sphere_3D_Secondaire?.GetComponent<Sphere>() is { } twin) yield return StoreLowerEye(one, sphere, twin, id);
            if (!one.Failed) yield return one.StoreSphereDescription(id, sphere.Json_Content);
            if (one.Failed) sphereError ??= one.ErrorDetail;
            App.ReleaseUnusedAssets();
            yield return null;
        }
        if (sphereError != null)
        {
            fail("(4) " + sphereError);
            yield break;
        }
        yield return StoreLogos(copy);
        yield return StoreBackgroundAudio(copy);
        if (copy.Failed)
        {
            fail("(3) " + copy.ErrorDetail);
            yield break;
        }
        yield return StoreTourDescription(copy, tourText);
        var firstId = GO_Premiere_Sphere?.Name ?? id_premiere_sphere.ToString(CultureInfo.InvariantCulture);
        if (copy.Failed)
        {
            fail("(2) " + copy.ErrorDetail);
            yield break;
        }
        // Saved means that the copy opens at its first sphere and that every file its descriptions name is there.
        var missing = copy.MissingNamedFiles();
        foreach (var file in missing) Log.Info("Tour par défaut : fichier absent : " + file);
        if (!copy.Has(firstId + ".jpg") || !copy.Has(firstId + ".json") || !copy.Has(OfflineCopy.TourDescriptionFile) || missing.Count > 0)
            fail("(2) " + Texte(23, "The \"default tour\"\nhasn't been saved"));
    }
}
