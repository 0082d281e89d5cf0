using System.Collections;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Core;

/// <summary>The home menu's four lists: All tours and My tours from the web API, Favourites and Showcased from short codes.</summary>
public sealed partial class M
{
    /// <summary>The address of the web API's tour list, to which a list query is appended.</summary>
    private string ToursApi => "https://" + Settings.ApiHost + "/api/tours";

    public IEnumerator IE_Affiche_AllTours(int Num_Page_HomeMenu, int Nb_Tours_HomeMenu, string tour_name)
    {
        if (tour_name.Length == 0)
        {
            Affiche_Aide_AllTours();
            yield break;
        }
        AllTours_Start_And_Destroy(Num_Page_HomeMenu);
        WebRequest? answer = null;
        if (tour_name.Length == 8)
        {
            answer = WebRequest.Get(Web, ToursApi + TourListAnswer.KeyQuery(tour_name), Answers.Record);
            yield return answer;
            if (answer.Failed || !TourListAnswer.HoldsTour(answer.Text))
            {
                answer.Dispose();
                answer = null;
            }
        }
        if (answer == null)
        {
            answer = WebRequest.Get(Web, ToursApi + TourListAnswer.PageQuery(Num_Page_HomeMenu, Nb_Tours_HomeMenu, tour_name), Answers.Record);
            yield return answer;
        }
        using (answer)
        {
            if (answer.Failed || !TourListAnswer.HoldsTour(answer.Text))
            {
                Log.Info("Erreur lors de la récupération des public tours : " + answer.Error + " : tour_name=" + tour_name);
                // A later page without tours ends the list under the tiles already shown.
                if (Num_Page_HomeMenu == 1) Affiche_Aide_AllTours();
                IE_out_Affiche_AllTours_OK = false;
                yield break;
            }
            Disable_All_Home_Messages();
            yield return IE_Parcours_Liste(answer.Text, ListType.AllTours, "IE_Affiche_AllTours", Num_Page_HomeMenu, Nb_Tours_HomeMenu, tour_name);
        }
        IE_out_Affiche_AllTours_OK = true;
    }

    public IEnumerator IE_Affiche_MyTours(int Num_Page_HomeMenu, int Nb_Tours_HomeMenu, string tour_name)
    {
        if (!LoadMyTours_Email_Lecture())
        {
            IE_out_Affiche_MyTours_OK = false;
            yield break;
        }
        var email = Email_User_Custom_Tours.ToLowerInvariant().Trim();
        Email_User_Custom_Tours = email;
        MyTours_Start_And_Destroy(Num_Page_HomeMenu);
        using var answer = WebRequest.Get(Web, ToursApi + TourListAnswer.AccountQuery(email, Num_Page_HomeMenu, Nb_Tours_HomeMenu, tour_name), Answers.Record);
        yield return answer;
        if (answer.Failed || !TourListAnswer.HoldsTour(answer.Text))
        {
            Log.Info("Erreur lors de la récupération des tours LMT (" + email + ") : " + answer.Error + " : tour_name="
                + (tour_name.Length > 0 ? "&tour_name=" + tour_name.ToLowerInvariant() : ""));
            IE_out_Affiche_MyTours_OK = false;
            yield break;
        }
        yield return IE_Parcours_Liste(answer.Text, ListType.MyTours, "IE_Affiche_MyTours", Num_Page_HomeMenu, Nb_Tours_HomeMenu, tour_name);
        IE_out_Affiche_MyTours_OK = true;
    }

    /// <summary>The walk that both web lists share: a tile per valid record, one record a frame, then the title and the next-page row.</summary>
    private IEnumerator IE_Parcours_Liste(string text, int type, string listName, int page, int size, string name)
    {
        int read = 0;
        // The answer is read from a moving place, so that a long one costs in proportion to its length.
        var answer = new TextCursor(text);
        for (int at = 0; TourListAnswer.HoldsTour(answer, at); at = TourListAnswer.Next(answer, at))
        {
            var record = TourListAnswer.Read(answer, at);
            if (TourListAnswer.Problem(record, listName) is { } problem) Log.Info(problem);
            else
            {
                var tile = Cree_Miniature(Colonne_Suivante(), type);
                tile.Numero_Page = page;
                tile.Nb_Tours = size;
                tile.URL_Miniature_Avec_Parametres = record.ThumbnailUrl;
                tile.LeShortCode = record.Code;
                tile.Affiche_Titre(TourListAnswer.ShownTitle(record.Title));
            }
            read++;
            yield return null;
        }
        yield return type == ListType.AllTours ? IE_AllTours_Affiche_Titre_Et_Deplace_Boutons() : IE_MyTours_Affiche_Titre_Et_Deplace_Boutons();
        if (read == size) Ajoute_Page_Suivante(type, page, size, name);
    }

    public IEnumerator IE_Affiche_Favorites(string tour_name)
    {
        if (Data.FileExists(Nom_Fic_FAV)) Tbl_FAV_Code = [.. Data.ReadAllText(Nom_Fic_FAV).Split('\n')];
        Ouvre_Onglet(HomeTab.Favorites, clear: true);
        if (!Data.FileExists(Nom_Fic_FAV) || Tbl_FAV_Code.Count < 2)
        {
            // The tab still opens, under its own title, and says how a favourite is made rather than leave the last tab's title over nothing.
            IE_out_Affiche_Favorites_OK = false;
            if (GO_Msg_Favorites_Empty != null) Affiche_Note_Seule(GO_Msg_Favorites_Empty);
            yield return IE_Attente_Textes_Traduits();
            Affiche_Titre_Onglet(HomeTab.Favorites, Titre_Onglet(HomeTab.Favorites));
            yield break;
        }
        foreach (var piece in Tbl_FAV_Code.Take(Tbl_FAV_Code.Count - 1))
        {
            var code = piece.Trim();
            if (ShortCode.IsValid(code)) Cree_Miniature_Code(code, ListType.Favorites, tour_name);
            else Log.Info("IE_Affiche_Favorites : " + ShortCode.Refus(piece.Trim()) + " (" + ShortCode.Printable(piece) + ")");
        }
        yield return IE_Attente_Textes_Traduits();
        Affiche_Titre_Onglet(HomeTab.Favorites, Titre_Onglet(HomeTab.Favorites));
        IE_out_Affiche_Favorites_OK = true;
    }

    /// <summary>The favourites tab's message while there are none.</summary>
    public SceneObject? GO_Msg_Favorites_Empty;

    public IEnumerator IE_Affiche_Showcased(string tour_name)
    {
        yield return IE_Attente_Textes_Traduits();
        if (Ligne_NonVide(HomeTabTitles.Line(HomeTab.Showcased)) is not { } title)
        {
            IE_out_Affiche_Showcased_OK = false;
            yield break;
        }
        var line = Lignes_Traduites(63) ? Tbl_Textes_Traduits[63] : "";
        Ouvre_Onglet(HomeTab.Showcased, clear: true);
        Affiche_Titre_Onglet(HomeTab.Showcased, title);
        // However long the line, its codes are read and their tiles made a share of each frame at a time; a tab left
        // meanwhile (its tiles cleared) stops the making.
        int tab = _ongletsOuverts;
        yield return new FrameSlice(World).Each(ShortCodeList.Pieces(line), piece =>
        {
            if (ShortCode.IsValid(piece)) Cree_Miniature_Code(piece, ListType.Showcased, tour_name);
            else Log.Info("IE_Affiche_Showcased : " + ShortCode.Refus(piece) + " (" + ShortCode.Printable(piece) + ")");
        }, () => tab != _ongletsOuverts);
        IE_out_Affiche_Showcased_OK = true;
    }

    /// <summary>The showcased tours' codes, as the translated texts list them (comma-separated on their line 63); none before the texts are there.</summary>
    public IEnumerable<string> Codes_Showcased() =>
        Lignes_Traduites(63) ? ShortCodeList.Pieces(Tbl_Textes_Traduits[63]) : [];

    /// <summary>The tiles' record requests under way at once: a list of thousands of codes scrolled through asks a few at a time.</summary>
    public readonly FewAtOnce TileRecords = new(4);

    /// <summary>Waits, in steps of 0.3 s, until the translated texts are there or have failed.</summary>
    public IEnumerator IE_Attente_Textes_Traduits()
    {
        while (!Textes_Traduits_Telecharges && !Textes_Traduits_Erreur) yield return Wait.Seconds(0.3f);
    }

    /// <summary>A tab's title: its line of the translated texts, else its English title, never the title of the tab before.</summary>
    public string Titre_Onglet(HomeTab tab) => Ligne_NonVide(HomeTabTitles.Line(tab)) ?? HomeTabTitles.English(tab);

    private void Affiche_Aide_AllTours()
    {
        if (GO_Msg_AllTours_Help is { ActiveSelf: false } help) Disable_All_Home_Messages_ExceptThisOne(help);
    }

    /// <summary>The column that receives the next tile; the counter moves on to the next column.</summary>
    public Transform? Colonne_Suivante()
    {
        var columns = Script_Main_Camera.Colonnes_Miniatures;
        var column = columns[(cpt_pos_miniature_home_menu - 1) % 3];
        cpt_pos_miniature_home_menu = cpt_pos_miniature_home_menu % 3 + 1;
        return column;
    }

    /// <summary>A new tile of a list, made from the tile template in a column.</summary>
    public Bouton_Miniature Cree_Miniature(Transform? column, int type)
    {
        var o = World.Instantiate(Prefab_Miniature!, column);
        o.Name = "Miniature";
        if (column?.Parent?.Owner.GetComponent<TileBand>() is { } band && !band.Awake(column.ChildCount - 1)) o.SetActive(false);
        var tile = o.GetComponent<Bouton_Miniature>()!;
        tile.TypeDeBouton = type;
        return tile;
    }

    /// <summary>A tile that carries only its code and fetches its record itself, applying the name filter to it.</summary>
    private void Cree_Miniature_Code(string code, int type, string filter)
    {
        var tile = Cree_Miniature(Colonne_Suivante(), type);
        tile.LeShortCode = code;
        tile.Searched_TourName = filter;
    }

    /// <summary>The row that asks for the next page when it comes into view: the next-page tile and its two placeholders.</summary>
    private void Ajoute_Page_Suivante(int type, int page, int size, string name)
    {
        var columns = Script_Main_Camera.Colonnes_Miniatures;
        var next = Cree_Miniature(columns[0], type);
        next.Numero_Page = page + 1;
        next.Nb_Tours = size;
        // All tours' next page searches the same text; the My-tours row carries no name, so what follows a search of the
        // account's tours is the account's next page, unfiltered.
        next.Searched_TourName = type == ListType.AllTours ? name : "";
        next.Tbl_GO_Loading = [Cree_Miniature(columns[1], 0).Owner, Cree_Miniature(columns[2], 0).Owner];
        next.Affiche_Chargement_Page();
        foreach (var p in next.Tbl_GO_Loading) p.GetComponent<Bouton_Miniature>()!.Affiche_Chargement_Page();
    }
}
