/*
 * Gives the block menu's state and actions a separate name for each kind of block, with the kind
 * fixed in the name. Nothing is stored here: a property reads and writes the BlocTuiles that
 * Bloc(kind) returns, so setting one changes what the shared loader and page display see at once.
 * The page methods lead to Bloc_Demarre, which opens the blocks' view and starts the routine that
 * loads up to three tiles, waits for them and places them. A change of behaviour belongs in the
 * shared methods, where it reaches the other kinds too.
 */
using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Core;

/// <summary>The block menu's operations by the name of each kind; every one is a call of the shared implementation.</summary>
public sealed partial class M
{
    // Each kind's fields, held by its block.
    public SceneObject? GO_ROT_Main { get => Bloc(BlocKind.ROT).GO_Main; set => Bloc(BlocKind.ROT).GO_Main = value; }
    public SceneObject?[] Tbl_GO_Image_ROT { get => Bloc(BlocKind.ROT).Tbl_GO_Image; set => Bloc(BlocKind.ROT).Tbl_GO_Image = value; }
    public List<string> Tbl_ROT_Code { get => Bloc(BlocKind.ROT).Tbl_Code; set => Bloc(BlocKind.ROT).Tbl_Code = value; }
    /// <summary>
    /// Runs parallel to the codes. A flag goes false when its tile starts loading and true when the
    /// load ends, even in failure, because IE_Verif_Positions_Images waits for the whole page
    /// before placing it.
    /// </summary>
    public List<bool> Tbl_Chargement_Finie_ROT { get => Bloc(BlocKind.ROT).Tbl_Chargement_Finie; set => Bloc(BlocKind.ROT).Tbl_Chargement_Finie = value; }
    /// <summary>
    /// Shown when a page starts; the first tile to get its picture hides it, and the end of the
    /// page hides it again in case no tile did.
    /// </summary>
    public SceneObject? GO_Info_Loading_ROT { get => Bloc(BlocKind.ROT).GO_Info_Loading; set => Bloc(BlocKind.ROT).GO_Info_Loading = value; }
    /// <summary>
    /// Becomes a child of the first tile placed, so its local position is relative to that tile,
    /// and it disappears when that tile is turned off.
    /// </summary>
    public SceneObject? GO_Titre_ROT { get => Bloc(BlocKind.ROT).GO_Titre; set => Bloc(BlocKind.ROT).GO_Titre = value; }
    public SceneObject? GO_SBN_Main { get => Bloc(BlocKind.SBN).GO_Main; set => Bloc(BlocKind.SBN).GO_Main = value; }
    /// <summary>
    /// These tiles also decide the layout: while one of them is active, Place_Blocs_Images(-1)
    /// gives the search block the upper place; otherwise it is parked.
    /// </summary>
    public SceneObject?[] Tbl_GO_Image_SBN { get => Bloc(BlocKind.SBN).Tbl_GO_Image; set => Bloc(BlocKind.SBN).Tbl_GO_Image = value; }
    /// <summary>
    /// A search first puts the whole answer's codes here, then replaces the list with those that
    /// passed the check. Verif_Tour reads it by index meanwhile, so it must not be replaced while
    /// checks run.
    /// </summary>
    public List<string> Tbl_SBN_Code { get => Bloc(BlocKind.SBN).Tbl_Code; set => Bloc(BlocKind.SBN).Tbl_Code = value; }
    public List<bool> Tbl_Chargement_Finie_SBN { get => Bloc(BlocKind.SBN).Tbl_Chargement_Finie; set => Bloc(BlocKind.SBN).Tbl_Chargement_Finie = value; }
    public SceneObject? GO_Info_Loading_SBN { get => Bloc(BlocKind.SBN).GO_Info_Loading; set => Bloc(BlocKind.SBN).GO_Info_Loading = value; }
    public SceneObject? GO_Titre_SBN { get => Bloc(BlocKind.SBN).GO_Titre; set => Bloc(BlocKind.SBN).GO_Titre = value; }
    public int SBN_Numero_Page_EnCours { get => Bloc(BlocKind.SBN).Numero_Page_EnCours; set => Bloc(BlocKind.SBN).Numero_Page_EnCours = value; }
    /// <summary>
    /// True from the start of a display until its tiles are placed, web search included. Starts and
    /// page turns are ignored meanwhile, so a routine that sets it has to reach the end of
    /// IE_Charge_Page, which clears it.
    /// </summary>
    public bool SBN_Recherche_EnCours { get => Bloc(BlocKind.SBN).Recherche_EnCours; set => Bloc(BlocKind.SBN).Recherche_EnCours = value; }
    /// <summary>
    /// Active only when the page number is above 0. It shares its parent with the right arrow, and
    /// that parent is what moves from tile to tile.
    /// </summary>
    public SceneObject? GO_SBN_Fleche_Gauche { get => Bloc(BlocKind.SBN).GO_Fleche_Gauche; set => Bloc(BlocKind.SBN).GO_Fleche_Gauche = value; }
    public SceneObject? GO_SBN_Fleche_Droite { get => Bloc(BlocKind.SBN).GO_Fleche_Droite; set => Bloc(BlocKind.SBN).GO_Fleche_Droite = value; }
    /// <summary>
    /// Codes are added as their checks end, and several checks run at once, so the order can differ
    /// from that of the search's answer.
    /// </summary>
    public List<string> Tbl_SBN_Code_OK { get => Bloc(BlocKind.SBN).Tbl_Code_OK; set => Bloc(BlocKind.SBN).Tbl_Code_OK = value; }
    public int nb_codes_SBN_OK => Bloc(BlocKind.SBN).Tbl_Code_OK.Count;
    /// <summary>
    /// Counts failed checks as well as passed ones, since the search waits until it equals the
    /// number of codes. With 8 codes of which 5 pass, it ends at 8 while nb_codes_SBN_OK is 5.
    /// </summary>
    public int nb_codes_SBN_Chargement_Fini { get => Bloc(BlocKind.SBN).nb_codes_Chargement_Fini; set => Bloc(BlocKind.SBN).nb_codes_Chargement_Fini = value; }
    public SceneObject? GO_FEAT_Main { get => Bloc(BlocKind.FEAT).GO_Main; set => Bloc(BlocKind.FEAT).GO_Main = value; }
    public SceneObject?[] Tbl_GO_Image_FEAT { get => Bloc(BlocKind.FEAT).Tbl_GO_Image; set => Bloc(BlocKind.FEAT).Tbl_GO_Image = value; }
    /// <summary>
    /// Bloc_Demarre fills this from the showcased tours only when it is empty, so a filled list
    /// stays as it is until something empties or replaces it.
    /// </summary>
    public List<string> Tbl_FEAT_Code { get => Bloc(BlocKind.FEAT).Tbl_Code; set => Bloc(BlocKind.FEAT).Tbl_Code = value; }
    public List<bool> Tbl_Chargement_Finie_FEAT { get => Bloc(BlocKind.FEAT).Tbl_Chargement_Finie; set => Bloc(BlocKind.FEAT).Tbl_Chargement_Finie = value; }
    public SceneObject? GO_Info_Loading_FEAT { get => Bloc(BlocKind.FEAT).GO_Info_Loading; set => Bloc(BlocKind.FEAT).GO_Info_Loading = value; }
    public SceneObject? GO_Titre_FEAT { get => Bloc(BlocKind.FEAT).GO_Titre; set => Bloc(BlocKind.FEAT).GO_Titre = value; }
    public int FEAT_Numero_Page_EnCours { get => Bloc(BlocKind.FEAT).Numero_Page_EnCours; set => Bloc(BlocKind.FEAT).Numero_Page_EnCours = value; }
    public bool FEAT_Recherche_EnCours { get => Bloc(BlocKind.FEAT).Recherche_EnCours; set => Bloc(BlocKind.FEAT).Recherche_EnCours = value; }
    public SceneObject? GO_FEAT_Fleche_Gauche { get => Bloc(BlocKind.FEAT).GO_Fleche_Gauche; set => Bloc(BlocKind.FEAT).GO_Fleche_Gauche = value; }
    public SceneObject? GO_FEAT_Fleche_Droite { get => Bloc(BlocKind.FEAT).GO_Fleche_Droite; set => Bloc(BlocKind.FEAT).GO_Fleche_Droite = value; }
    public List<string> Tbl_FEAT_Code_OK { get => Bloc(BlocKind.FEAT).Tbl_Code_OK; set => Bloc(BlocKind.FEAT).Tbl_Code_OK = value; }
    public int nb_codes_FEAT_OK => Bloc(BlocKind.FEAT).Tbl_Code_OK.Count;
    public int nb_codes_FEAT_Chargement_Fini { get => Bloc(BlocKind.FEAT).nb_codes_Chargement_Fini; set => Bloc(BlocKind.FEAT).nb_codes_Chargement_Fini = value; }
    public SceneObject? GO_FAV_Main { get => Bloc(BlocKind.FAV).GO_Main; set => Bloc(BlocKind.FAV).GO_Main = value; }
    /// <summary>
    /// The codes behind these tiles are copied from Tbl_FAV_Code at each Bloc_Demarre, trimmed and
    /// without blanks, so a change to the favourites shows at the next start.
    /// </summary>
    public SceneObject?[] Tbl_GO_Image_FAV { get => Bloc(BlocKind.FAV).Tbl_GO_Image; set => Bloc(BlocKind.FAV).Tbl_GO_Image = value; }
    public List<bool> Tbl_Chargement_Finie_FAV { get => Bloc(BlocKind.FAV).Tbl_Chargement_Finie; set => Bloc(BlocKind.FAV).Tbl_Chargement_Finie = value; }
    public SceneObject? GO_Info_Loading_FAV { get => Bloc(BlocKind.FAV).GO_Info_Loading; set => Bloc(BlocKind.FAV).GO_Info_Loading = value; }
    public SceneObject? GO_Titre_FAV { get => Bloc(BlocKind.FAV).GO_Titre; set => Bloc(BlocKind.FAV).GO_Titre = value; }
    public int FAV_Numero_Page_EnCours { get => Bloc(BlocKind.FAV).Numero_Page_EnCours; set => Bloc(BlocKind.FAV).Numero_Page_EnCours = value; }
    public bool FAV_Recherche_EnCours { get => Bloc(BlocKind.FAV).Recherche_EnCours; set => Bloc(BlocKind.FAV).Recherche_EnCours = value; }
    public SceneObject? GO_FAV_Fleche_Gauche { get => Bloc(BlocKind.FAV).GO_Fleche_Gauche; set => Bloc(BlocKind.FAV).GO_Fleche_Gauche = value; }
    public SceneObject? GO_FAV_Fleche_Droite { get => Bloc(BlocKind.FAV).GO_Fleche_Droite; set => Bloc(BlocKind.FAV).GO_Fleche_Droite = value; }
    public List<string> Tbl_FAV_Code_OK { get => Bloc(BlocKind.FAV).Tbl_Code_OK; set => Bloc(BlocKind.FAV).Tbl_Code_OK = value; }
    public int nb_codes_FAV_OK => Bloc(BlocKind.FAV).Tbl_Code_OK.Count;
    public int nb_codes_FAV_Chargement_Fini { get => Bloc(BlocKind.FAV).nb_codes_Chargement_Fini; set => Bloc(BlocKind.FAV).nb_codes_Chargement_Fini = value; }
    /// <summary>
    /// Place_Blocs_Images(int) turns this block off and the other four on, and Positionne_Image
    /// calls it whatever the kind.
    /// </summary>
    public SceneObject? GO_LMT_Main { get => Bloc(BlocKind.LMT).GO_Main; set => Bloc(BlocKind.LMT).GO_Main = value; }
    public SceneObject?[] Tbl_GO_Image_LMT { get => Bloc(BlocKind.LMT).Tbl_GO_Image; set => Bloc(BlocKind.LMT).Tbl_GO_Image = value; }
    /// <summary>
    /// Has to be filled before the block is started: with no codes, Bloc_Demarre returns without
    /// opening the blocks' view.
    /// </summary>
    public List<string> Tbl_LMT_Code { get => Bloc(BlocKind.LMT).Tbl_Code; set => Bloc(BlocKind.LMT).Tbl_Code = value; }
    public List<bool> Tbl_Chargement_Finie_LMT { get => Bloc(BlocKind.LMT).Tbl_Chargement_Finie; set => Bloc(BlocKind.LMT).Tbl_Chargement_Finie = value; }
    public SceneObject? GO_Info_Loading_LMT { get => Bloc(BlocKind.LMT).GO_Info_Loading; set => Bloc(BlocKind.LMT).GO_Info_Loading = value; }
    public SceneObject? GO_Titre_LMT { get => Bloc(BlocKind.LMT).GO_Titre; set => Bloc(BlocKind.LMT).GO_Titre = value; }
    public int LMT_Numero_Page_EnCours { get => Bloc(BlocKind.LMT).Numero_Page_EnCours; set => Bloc(BlocKind.LMT).Numero_Page_EnCours = value; }
    public bool LMT_Recherche_EnCours { get => Bloc(BlocKind.LMT).Recherche_EnCours; set => Bloc(BlocKind.LMT).Recherche_EnCours = value; }
    public SceneObject? GO_LMT_Fleche_Gauche { get => Bloc(BlocKind.LMT).GO_Fleche_Gauche; set => Bloc(BlocKind.LMT).GO_Fleche_Gauche = value; }
    public SceneObject? GO_LMT_Fleche_Droite { get => Bloc(BlocKind.LMT).GO_Fleche_Droite; set => Bloc(BlocKind.LMT).GO_Fleche_Droite = value; }
    public List<string> Tbl_LMT_Code_OK { get => Bloc(BlocKind.LMT).Tbl_Code_OK; set => Bloc(BlocKind.LMT).Tbl_Code_OK = value; }
    public int nb_codes_LMT_OK => Bloc(BlocKind.LMT).Tbl_Code_OK.Count;
    public int nb_codes_LMT_Chargement_Fini { get => Bloc(BlocKind.LMT).nb_codes_Chargement_Fini; set => Bloc(BlocKind.LMT).nb_codes_Chargement_Fini = value; }

    /// <summary>
    /// The number of arguments picks the layout, and a null tile still counts. type_image is cast
    /// unchecked and then indexes Tbl_Blocs, so it must be from 0 to 4.
    /// </summary>
    public void Positionne_Image(SceneObject? GO_1, int type_image) => Positionne_Image([GO_1], (BlocKind)type_image);
    public void Positionne_Image(SceneObject? GO_1, SceneObject? GO_2, int type_image) => Positionne_Image([GO_1, GO_2], (BlocKind)type_image);
    /// <summary>
    /// With a null third tile the first two still take their places in the layout for three, and
    /// the arrows are left as they were, because they follow the last entry.
    /// </summary>
    public void Positionne_Image(SceneObject? GO_1, SceneObject? GO_2, SceneObject? GO_3, int type_image) => Positionne_Image([GO_1, GO_2, GO_3], (BlocKind)type_image);

    /// <summary>One block in the upper place.</summary>
    public void Place_Blocs_Images(SceneObject? GO_1) => Place_Blocs_Images(GO_1, null, null);

    /// <summary>
    /// Puts back the local position, angles and scale saved by RecordPlacements, which therefore
    /// has to run first. Without a title object nothing happens.
    /// </summary>
    public void Place_Titre_ROT(SceneObject tile) => Place_Titre(Bloc(BlocKind.ROT), tile);
    public void Place_Titre_SBN(SceneObject tile) => Place_Titre(Bloc(BlocKind.SBN), tile);
    public void Place_Titre_FEAT(SceneObject tile) => Place_Titre(Bloc(BlocKind.FEAT), tile);
    public void Place_Titre_FAV(SceneObject tile) => Place_Titre(Bloc(BlocKind.FAV), tile);
    public void Place_Titre_LMT(SceneObject tile) => Place_Titre(Bloc(BlocKind.LMT), tile);
    /// <summary>
    /// Sets both arrows, not just the left one: left when the page number is above 0, right when
    /// there is a next page. Their holder moves only if at least one is shown.
    /// </summary>
    public void Place_Fleche_Gauche_SBN(SceneObject tile) => Place_Fleches(Bloc(BlocKind.SBN), tile);
    public void Place_Fleche_Gauche_FEAT(SceneObject tile) => Place_Fleches(Bloc(BlocKind.FEAT), tile);
    public void Place_Fleche_Gauche_FAV(SceneObject tile) => Place_Fleches(Bloc(BlocKind.FAV), tile);
    public void Place_Fleche_Gauche_LMT(SceneObject tile) => Place_Fleches(Bloc(BlocKind.LMT), tile);

    /// <summary>
    /// Nothing runs until the enumerator is started as a routine. Unlike Affiche_Images_FEAT, it
    /// neither opens the blocks' view nor fills an empty code list.
    /// </summary>
    public IEnumerator IE_Affiche_Images_FEAT() => IE_Affiche_Images_Bloc(BlocKind.FEAT);
    public IEnumerator IE_Affiche_Images_FAV() => IE_Affiche_Images_Bloc(BlocKind.FAV);
    public IEnumerator IE_Affiche_Images_LMT() => IE_Affiche_Images_Bloc(BlocKind.LMT);
    /// <summary>
    /// Asks the web again only if the search text differs from the last one searched; otherwise it
    /// reloads the current page from the codes already kept.
    /// </summary>
    public void Affiche_Images_SearchByName() => Bloc_Demarre(BlocKind.SBN);
    public void Affiche_Images_FEAT() => Bloc_Demarre(BlocKind.FEAT);
    public void Affiche_Images_FAV() => Bloc_Demarre(BlocKind.FAV);
    public void Affiche_Images_LMT() => Bloc_Demarre(BlocKind.LMT);

    /// <summary>The search's first page; once it is placed, the blocks beside it show theirs.</summary>
    public void Affiche_Images_SBN_PremierePage() => Bloc_PremierePage(BlocKind.SBN);
    public void Affiche_Images_FEAT_PremierePage() => Bloc_PremierePage(BlocKind.FEAT);
    /// <summary>
    /// Also run after each search display while the blocks' view is open, so the favourites return
    /// to their first page then.
    /// </summary>
    public void Affiche_Images_FAV_PremierePage() => Bloc_PremierePage(BlocKind.FAV);
    public void Affiche_Images_LMT_PremierePage() => Bloc_PremierePage(BlocKind.LMT);
    /// <summary>
    /// Ignored while the block is loading or has no next page; the number is raised before the
    /// start, which reads it to find the page's lines.
    /// </summary>
    public void Affiche_Images_SBN_PageSuivante() => Bloc_PageSuivante(BlocKind.SBN);
    public void Affiche_Images_FEAT_PageSuivante() => Bloc_PageSuivante(BlocKind.FEAT);
    public void Affiche_Images_FAV_PageSuivante() => Bloc_PageSuivante(BlocKind.FAV);
    public void Affiche_Images_LMT_PageSuivante() => Bloc_PageSuivante(BlocKind.LMT);
    /// <summary>
    /// Ignored on page 0, which keeps the number from going negative and the first line with it.
    /// </summary>
    public void Affiche_Images_SBN_PagePrecedente() => Bloc_PagePrecedente(BlocKind.SBN);
    public void Affiche_Images_FEAT_PagePrecedente() => Bloc_PagePrecedente(BlocKind.FEAT);
    public void Affiche_Images_FAV_PagePrecedente() => Bloc_PagePrecedente(BlocKind.FAV);
    public void Affiche_Images_LMT_PagePrecedente() => Bloc_PagePrecedente(BlocKind.LMT);
    /// <summary>
    /// Turns off the tiles only: codes and page number stay, so a later start shows the same page.
    /// </summary>
    public void Cache_Images_SBN() => Cache_Images(BlocKind.SBN);
    public void Cache_Images_FEAT() => Cache_Images(BlocKind.FEAT);
    public void Cache_Images_FAV() => Cache_Images(BlocKind.FAV);
    public void Cache_Images_LMT() => Cache_Images(BlocKind.LMT);

    /// <summary>
    /// Tiles count from 1 here, though their slots count from 0. A tile without a code does
    /// nothing, and a press is not held back while the block loads.
    /// </summary>
    public void Load_ShortCode_Scene_ROT1() => Load_ShortCode_Scene_Bloc(BlocKind.ROT, 1);
    public void Load_ShortCode_Scene_ROT2() => Load_ShortCode_Scene_Bloc(BlocKind.ROT, 2);
    public void Load_ShortCode_Scene_ROT3() => Load_ShortCode_Scene_Bloc(BlocKind.ROT, 3);
    public void Load_ShortCode_Scene_SBN1() => Load_ShortCode_Scene_Bloc(BlocKind.SBN, 1);
    public void Load_ShortCode_Scene_SBN2() => Load_ShortCode_Scene_Bloc(BlocKind.SBN, 2);
    public void Load_ShortCode_Scene_SBN3() => Load_ShortCode_Scene_Bloc(BlocKind.SBN, 3);
    public void Load_ShortCode_Scene_FEAT1() => Load_ShortCode_Scene_Bloc(BlocKind.FEAT, 1);
    public void Load_ShortCode_Scene_FEAT2() => Load_ShortCode_Scene_Bloc(BlocKind.FEAT, 2);
    public void Load_ShortCode_Scene_FEAT3() => Load_ShortCode_Scene_Bloc(BlocKind.FEAT, 3);
    public void Load_ShortCode_Scene_FAV1() => Load_ShortCode_Scene_Bloc(BlocKind.FAV, 1);
    public void Load_ShortCode_Scene_FAV2() => Load_ShortCode_Scene_Bloc(BlocKind.FAV, 2);
    public void Load_ShortCode_Scene_FAV3() => Load_ShortCode_Scene_Bloc(BlocKind.FAV, 3);
    public void Load_ShortCode_Scene_LMT1() => Load_ShortCode_Scene_Bloc(BlocKind.LMT, 1);
    public void Load_ShortCode_Scene_LMT2() => Load_ShortCode_Scene_Bloc(BlocKind.LMT, 2);
    public void Load_ShortCode_Scene_LMT3() => Load_ShortCode_Scene_Bloc(BlocKind.LMT, 3);
}
