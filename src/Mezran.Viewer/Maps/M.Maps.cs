using System.Collections;
using System.Numerics;
using Mezran.Platform.Maps;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Maps;

namespace Mezran.Viewer.Core;

/// <summary>The map tab and the map service's key list, fetched and deciphered at start.</summary>
public sealed partial class M
{
    public SceneObject? Prefab_Fleche_GSMaps;
    public TileMap? Script_Geoboard;
    public GeoboardKeyManager? Script_GeoboardKeyManager;

    /// <summary>The first part of the key list's pass phrase, from the settings.</summary>
    public string KeyList_PassPhrase_Head = "";

    private readonly Random _keyPick = new();

    /// <summary>The address of the enciphered key list on the platform's web site.</summary>
    public string URL_GMaps_Geo_Crypt => KeyListAddress(Settings.SiteHost);

    public static string KeyListAddress(string siteHost) => "https://" + siteHost + "/mezran_vr_enc.txt";

    public IEnumerator IE_Download_GMaps_Geo_Crypt()
    {
        var request = WebRequest.Get(Web, URL_GMaps_Geo_Crypt, Answers.KeyList);
        yield return request;
        try
        {
            if (request.Failed)
            {
                Log.Info("Erreur GMGC");
                yield break;
            }
            if (request.Text.Length == 0) yield break;
            var pieces = KeyListText.Pieces(GeoboardKeyManager.Decrypt(request.Text, KeyList_PassPhrase_Head));
            if (KeyListText.Pick(pieces, _keyPick) is { } key && Script_GeoboardKeyManager != null) Script_GeoboardKeyManager.googleMaps = key;
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>The map view on its tab, with its map panel: the tab shows the map each time it opens, whatever the option.</summary>
    public void Affiche_Vue_Carte()
    {
        var cam = Script_Main_Camera;
        if (cam.GO_GoogleMaps is { ActiveSelf: false } content) content.SetActive(true);
        if (cam.GO_GoogleMaps_Panel is { ActiveSelf: false } panel) panel.SetActive(true);
    }

    /// <summary>The tab buttons from the top, and the rows they take: the shown ones close up when one is taken away.</summary>
    public SceneObject?[] Tbl_Onglets = [];
    public (Vector2 Min, Vector2 Max)[] Tbl_Rangs_Onglets = [];

    public void Range_Onglets()
    {
        int row = 0;
        foreach (var tab in Tbl_Onglets)
        {
            if (tab is not { ActiveSelf: true, Rect: { } rt } || row >= Tbl_Rangs_Onglets.Length) continue;
            (rt.AnchorMin, rt.AnchorMax) = Tbl_Rangs_Onglets[row++];
        }
    }

    /// <summary>Gives the map its language and start from the user's language.</summary>
    private void Apply_Map_Language()
    {
        if (Script_Geoboard == null) return;
        if (Script_Geoboard.Service != null) Script_Geoboard.Service.Language = Map_Language;
        Script_Geoboard.SetCentre(Map_Start_Latitude, Map_Start_Longitude);
    }
}
