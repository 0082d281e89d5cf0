/*
 * Carries what LocalFiles reads and writes over to the controller's fields, menus and star
 * buttons. At start, IE_FirstFrames runs the config, lock and favourites readers before it passes
 * Current_Direct_Access_Code to the loading routine, so the default tour's code must be set by
 * then. Favourite changes go through ApplyFavourites, which updates Tbl_FAV_Code and an open
 * favourites tab.
 */
namespace Mezran.Viewer.Core;

/// <summary>The default tour, the lock, the hidden public tours, the favourites and the account's address, kept in the data folder.</summary>
public sealed partial class M
{
    public List<string> Tbl_FAV_Code = [];
    public string Email_User_Custom_Tours = "";
    public string Nom_Fic_LMT_Email = LocalFiles.Nom_Fic_LMT_Email;
    public Platform.Scene.SceneObject? GO_Msg_DisableAccessToPublicTours;

    private LocalFiles? _files;
    public LocalFiles Files => _files ??= new LocalFiles(Data, Log);

    /// <summary>
    /// Without a valid code the fields stay as they are; IE_FirstFrames skips this call when a deep
    /// link brought an eight-character code.
    /// </summary>
    public void Lecture_Fichier_Config()
    {
        var code = Files.LectureFichier_DefaultTour();
        if (code.Length == 0) return;
        Current_Direct_Access_Code = code;
        Chargement_DefaultTour_Demande = true;
        Affiche_ScenePrincipale_DesQuePossible = true;
        if (Files.OfflineDescriptionUrl(code) is { } url) URL_JSON = url;
    }

    public string LectureFichier_DefaultTour() => Files.LectureFichier_DefaultTour();

    public void Lecture_Fichier_DisableMenuAccess() => MenuAccess_is_Disabled = Files.Lecture_Fichier_DisableMenuAccess();

    public void Disable_PublicTours()
    {
        // A marker that already exists also gives null, so the menu is hidden then too.
        var error = Files.Disable_PublicTours();
        if (error != null) Affiche_Message_dErreur(error);
        else
        {
            Hide_AllToursMenu_DisablePublicToursOption_AndRealign();
            if (Dans_HomeMenu_AllTours) StartRoutine(IE_Affiche_Miniatures_Home_Menu(0, 1, 12, ""));
        }
        GO_Msg_DisableAccessToPublicTours?.SetActive(false);
    }

    public void Lecture_Fichier_FAV()
    {
        if (Files.Lecture_Fichier_FAV() is { } codes) Tbl_FAV_Code = codes;
    }

    public void Add_Favorite()
    {
        // Without a tour shown there is nothing to store, and a full star would claim what was not done.
        if (!ShortCode.IsValid(_starCode)) return;
        GO_Bouton_Favorite_Actif?.SetActive(true);
        GO_Bouton_Favorite_Inactif?.SetActive(false);
        ApplyFavourites(Files.Add_Favorite(_starCode));
    }

    public void Remove_Favorite()
    {
        GO_Bouton_Favorite_Actif?.SetActive(false);
        GO_Bouton_Favorite_Inactif?.SetActive(true);
        ApplyFavourites(Files.Remove_Favorite(_starCode));
    }

    private void ApplyFavourites(FavouritesChange change)
    {
        // Null means the file was not read, so the list stays; an empty list means it was deleted,
        // and replaces it.
        if (change.Codes != null) Tbl_FAV_Code = change.Codes;
        // Removing the last code gives type 0: an open favourites tab then shows the showcased
        // tours.
        if (change.RefreshListType is { } type && Dans_HomeMenu_Favorites) StartRoutine(IE_Affiche_Miniatures_Home_Menu(type, 1, 12, ""));
    }

    public void LoadMyTours_Email_Ecriture() => Email_User_Custom_Tours = Files.LoadMyTours_Email_Ecriture(Email_User_Custom_Tours);

    public bool LoadMyTours_Email_Lecture()
    {
        Email_User_Custom_Tours = Files.LoadMyTours_Email_Lecture();
        return Email_User_Custom_Tours.Length > 0;
    }
}
