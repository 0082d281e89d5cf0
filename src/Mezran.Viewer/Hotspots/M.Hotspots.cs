using System.Collections;
using Mezran.Platform.Net;

namespace Mezran.Viewer.Core;

/// <summary>The hotspot loader's and the background audio's state that the tour loading reads.</summary>
public sealed partial class M
{
    public const string Nom_Dossier_Videos360 = "temp_360videos";
    public bool Hotspots_EnCoursDeChargement;
    public bool Demande_Annulation_Chargement_Hotspots;
    public bool Background_Audio_DWL_Fini;

    /// <summary>Creates the hotspots of a sphere description; a sphere without hotspot kinds built gets none.</summary>
    public IEnumerator Load_XML_Hotspots(WebRequest request)
    {
        Hotspots_EnCoursDeChargement = true;
        Hotspots_EnCoursDeChargement = false;
        Demande_Annulation_Chargement_Hotspots = false;
        _ = request;
        yield return null;
    }

    /// <summary>The tour's background sound; not played by this viewer yet.</summary>
    public void Lecture_Audio_Background(string address) => _ = address;
}
