using System.Collections;
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Core;

/// <summary>The block menu: rows of three large tiles turned towards the viewer, one implementation for its five kinds of block.</summary>
public sealed partial class M
{
    /// <summary>The blocks, by kind number.</summary>
    public readonly BlocTuiles[] Tbl_Blocs = [.. Enum.GetValues<BlocKind>().Select(k => new BlocTuiles(k))];

    /// <summary>The block shown in the recent-or-favourites place.</summary>
    public SceneObject? GO_ROT_ou_FAV;
    public string Last_SearchByName_Texte = "";

    /// <summary>The blocks' view, and the tab content it stands in for while it is shown.</summary>
    public SceneObject? GO_Menu_Blocs, GO_Contenu_Onglets;

    public BlocTuiles Bloc(BlocKind kind) => Tbl_Blocs[(int)kind];

    public void Bloc_Demarre(BlocKind kind)
    {
        var b = Bloc(kind);
        if (b.Recherche_EnCours) return;
        // The favourites block shows the favourites as last read; the showcased block the showcased tab's tours.
        if (kind == BlocKind.FAV) b.Tbl_Code = Codes_Du_Bloc(Tbl_FAV_Code);
        if (kind == BlocKind.FEAT && b.Tbl_Code.Count == 0) b.Tbl_Code = Codes_Du_Bloc(Codes_Showcased());
        if (kind is BlocKind.FAV or BlocKind.LMT && b.Tbl_Code.Count == 0) return;
        Affiche_Menu_Blocs();
        StartRoutine(kind == BlocKind.SBN ? IE_Affiche_Images_SearchByName() : IE_Affiche_Images_Bloc(kind));
    }

    private static List<string> Codes_Du_Bloc(IEnumerable<string> codes) => [.. codes.Select(c => c.Trim()).Where(c => c.Length > 0)];

    public void Bloc_PremierePage(BlocKind kind)
    {
        if (Bloc(kind).Recherche_EnCours) return;
        Bloc(kind).Numero_Page_EnCours = 0;
        Bloc_Demarre(kind);
    }

    public void Bloc_PageSuivante(BlocKind kind)
    {
        var b = Bloc(kind);
        if (b.Recherche_EnCours || !b.HasNextPage) return;
        b.Numero_Page_EnCours++;
        Bloc_Demarre(kind);
    }

    public void Bloc_PagePrecedente(BlocKind kind)
    {
        var b = Bloc(kind);
        if (b.Recherche_EnCours || b.Numero_Page_EnCours <= 0) return;
        b.Numero_Page_EnCours--;
        Bloc_Demarre(kind);
    }

    /// <summary>A press on tile n (1 to 3) of a block opens the tour of its code.</summary>
    public void Load_ShortCode_Scene_Bloc(BlocKind kind, int n)
    {
        if (Bloc(kind).CodeOfTile(n) is not { } code) return;
        Affiche_ScenePrincipale_DesQuePossible = true;
        StartRoutine(IE_Load_ShortCode_Scene(code));
    }

    public void Cache_Images(BlocKind kind)
    {
        foreach (var t in Bloc(kind).Tbl_GO_Image) t?.SetActive(false);
    }

    public void Affiche_Anim_Chargement(int type_image) => Anim_Chargement(type_image, true);
    public void Cache_Anim_Chargement(int type_image) => Anim_Chargement(type_image, false);

    private void Anim_Chargement(int type_image, bool show)
    {
        if (type_image is >= 0 and <= 4) Tbl_Blocs[type_image].GO_Info_Loading?.SetActive(show);
    }

    /// <summary>The page display of every kind but SBN.</summary>
    public IEnumerator IE_Affiche_Images_Bloc(BlocKind kind)
    {
        var b = Bloc(kind);
        if (b.Recherche_EnCours || kind is BlocKind.FAV or BlocKind.LMT && b.Tbl_Code.Count == 0) yield break;
        b.Recherche_EnCours = true;
        Cache_Images(kind);
        Affiche_Anim_Chargement((int)kind);
        yield return null;
        yield return IE_Charge_Page(b);
    }

    public IEnumerator IE_Affiche_Images_SearchByName()
    {
        var b = Bloc(BlocKind.SBN);
        if (b.Recherche_EnCours) yield break;
        b.Recherche_EnCours = true;
        Cache_Images(BlocKind.SBN);
        Positionne_Image([.. b.Tbl_GO_Image], BlocKind.SBN);
        Place_Blocs_Images(1);
        Affiche_Anim_Chargement((int)BlocKind.SBN);
        yield return null;
        if (Current_SearchByName_Texte != Last_SearchByName_Texte)
        {
            Last_SearchByName_Texte = Current_SearchByName_Texte;
            yield return IE_Recherche_SBN(Current_SearchByName_Texte);
        }
        yield return IE_Charge_Page(b);
        Affiche_Blocs_Voisins_SBN();
    }

    /// <summary>The favourites, when there are any, show their first page beneath the search's results; a search that shows
    /// nothing leaves its place to the showcased tours, beneath the recent-or-favourites block.</summary>
    /// <remarks>They start once the results are placed, so that the search's block does not give its place away while it loads.</remarks>
    private void Affiche_Blocs_Voisins_SBN()
    {
        if (GO_Menu_Blocs is not { ActiveSelf: true }) return;
        Bloc_PremierePage(BlocKind.FAV);
        if (!Bloc(BlocKind.SBN).Tbl_GO_Image.Any(t => t is { ActiveSelf: true })) Bloc_PremierePage(BlocKind.FEAT);
    }

    /// <summary>Loads up to three codes of the page into the tiles, then waits for them and places the shown ones.</summary>
    private IEnumerator IE_Charge_Page(BlocTuiles b)
    {
        while (b.Tbl_Chargement_Finie.Count < b.Tbl_Code.Count) b.Tbl_Chargement_Finie.Add(false);
        int first = b.Numero_Page_EnCours * BlocTuiles.TilesPerPage, last = first;
        for (int line = first; line < first + BlocTuiles.TilesPerPage && line < b.Tbl_Code.Count && b.Tbl_Code[line].Length > 0; line++)
        {
            StartRoutine(IE_Chargement_Image(line, (int)b.Kind));
            last = line;
        }
        yield return IE_Verif_Positions_Images((int)b.Kind, first, last);
        Cache_Anim_Chargement((int)b.Kind);
        b.Recherche_EnCours = false;
        App.ReleaseUnusedAssets();
    }

    /// <summary>Places one, two or three tiles of a kind, with the kind's title on the first and its arrows on the last.</summary>
    public void Positionne_Image(IReadOnlyList<SceneObject?> tiles, BlocKind kind)
    {
        Place_Blocs_Images(-1);
        var places = BlocPlacements.Tiles[Math.Clamp(tiles.Count, 1, 3) - 1];
        for (int i = 0; i < tiles.Count && i < places.Length; i++)
        {
            if (tiles[i]?.Transform is not { } t) continue;
            t.LocalPosition = places[i].Position;
            t.LocalEulerAngles = new Vector3(0, places[i].Turn, 0);
            t.LocalScale = BlocPlacements.TileScale;
        }
        var b = Bloc(kind);
        if (tiles.Count > 0 && tiles[0] != null) Place_Titre(b, tiles[0]!);
        if (b.HasPages && tiles.Count > 0 && tiles[^1] != null) Place_Fleches(b, tiles[^1]!);
    }

    private static void Place_Titre(BlocTuiles b, SceneObject tile)
    {
        if (b.GO_Titre?.Transform is not { } title) return;
        title.SetParent(tile.Transform, keepWorld: false);
        title.LocalPosition = b.Save_localPosition;
        title.LocalEulerAngles = b.Save_localEulerAngles;
        title.LocalScale = b.Save_localScale;
    }

    /// <summary>The page arrows under the last tile shown. Both share one holder, which goes along with either arrow:
    /// a last page of one or two tiles shows its previous-page arrow beside its own last tile, not under a hidden one.</summary>
    private static void Place_Fleches(BlocTuiles b, SceneObject tile)
    {
        bool previous = b.Numero_Page_EnCours > 0, next = b.HasNextPage;
        if ((previous || next) && (b.GO_Fleche_Droite ?? b.GO_Fleche_Gauche)?.Transform.Parent is { } holder)
        {
            holder.SetParent(tile.Transform, keepWorld: false);
            holder.LocalPosition = b.Save_localPosition_FlecheDroite;
            holder.LocalEulerAngles = b.Save_localEulerAngles_FlecheDroite;
            holder.LocalScale = b.Save_localScale_FlecheDroite;
        }
        b.GO_Fleche_Gauche?.SetActive(previous);
        b.GO_Fleche_Droite?.SetActive(next);
    }

    /// <summary>Chooses the blocks in view: the search results and the recent-or-favourites block, the showcased one when nothing was searched.</summary>
    public void Place_Blocs_Images(int Decalage_Force)
    {
        Bloc(BlocKind.LMT).GO_Main?.SetActive(false);
        foreach (var k in new[] { BlocKind.SBN, BlocKind.ROT, BlocKind.FAV, BlocKind.FEAT }) Bloc(k).GO_Main?.SetActive(true);
        GO_ROT_ou_FAV = Tbl_FAV_Code.Any(c => c.Trim().Length > 0) ? Bloc(BlocKind.FAV).GO_Main : Bloc(BlocKind.ROT).GO_Main;
        var rotOuFav = GO_ROT_ou_FAV == Bloc(BlocKind.FAV).GO_Main ? BlocKind.FAV : BlocKind.ROT;
        // The block that is not in the recent-or-favourites place is parked with the others.
        Place_Bloc(Bloc(rotOuFav == BlocKind.FAV ? BlocKind.ROT : BlocKind.FAV).GO_Main, BlocPlacements.Parked);
        SceneObject? sbn = Bloc(BlocKind.SBN).GO_Main, feat = Bloc(BlocKind.FEAT).GO_Main;
        bool sbnShown = Bloc(BlocKind.SBN).Tbl_GO_Image.Any(t => t is { ActiveSelf: true });
        if (Decalage_Force == 0) Place_Blocs_Images(GO_ROT_ou_FAV, sbn, feat);
        else if (Decalage_Force is 1 or 2 || sbnShown) Place_Blocs_Images(sbn, GO_ROT_ou_FAV, feat);
        else Place_Blocs_Images(GO_ROT_ou_FAV, feat, sbn);
    }

    public void Place_Blocs_Images(SceneObject? upper, SceneObject? lower, SceneObject? parked = null)
    {
        Place_Bloc(upper, BlocPlacements.Upper);
        Place_Bloc(lower, BlocPlacements.Lower);
        Place_Bloc(parked, BlocPlacements.Parked);
    }

    private static void Place_Bloc(SceneObject? block, (Vector3 Position, float Tilt) place)
    {
        if (block == null) return;
        block.Transform.LocalPosition = place.Position;
        block.Transform.LocalEulerAngles = new Vector3(place.Tilt, 0, 0);
    }

    /// <summary>Shows the blocks' view in place of the tabs' tiles.</summary>
    public void Affiche_Menu_Blocs()
    {
        if (GO_Menu_Blocs is { ActiveSelf: false } blocks) blocks.SetActive(true);
        if (GO_Contenu_Onglets?.Transform is { } content) content.LocalPosition = content.LocalPosition with { X = Decalage_Contenu_Cache };
        Disable_All_Home_Messages();
    }

    /// <summary>Back from the blocks' view to the open tab.</summary>
    public void Cache_Menu_Blocs()
    {
        if (GO_Menu_Blocs is { ActiveSelf: true } blocks) blocks.SetActive(false);
        if (GO_Contenu_Onglets?.Transform is { } content) content.LocalPosition = content.LocalPosition with { X = 0 };
    }

    /// <summary>How far aside the tab content stands while the blocks show: out of sight and out of reach of the pointer.</summary>
    private const float Decalage_Contenu_Cache = 100000;

    /// <summary>Records where each block's title and arrow stand in the scene, so they can be put back.</summary>
    private void Record_HomeMenu_Placements()
    {
        foreach (var b in Tbl_Blocs) b.RecordPlacements();
    }
}
