using System.Collections;
using System.Globalization;
using System.Numerics;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Menus;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>The in-tour menu's carousel: pages of three picture tiles of the tour's panoramas, following the one shown.</summary>
public sealed partial class M
{
    public SceneObject?[] Tbl_GO_Image_Carousel = new SceneObject?[3];
    public SceneObject? GO_Info_Loading_Carousel, GO_Carousel_Fleche_Gauche, GO_Carousel_Fleche_Droite;
    public int Carousel_Numero_Page_EnCours;
    public bool Carousel_Recherche_EnCours;
    public bool Carousel_Image_1_Telechargee, Carousel_Image_2_Telechargee, Carousel_Image_3_Telechargee;

    public const int Carousel_Tuiles_Par_Page = 3;
    public const int Carousel_Longueur_Titre = 27;
    /// <summary>Beneath a button tree the carousel stands this far below the buttons and nearer the viewer, tilted towards them.</summary>
    public static readonly Vector3 Carousel_Position_Sous_Boutons = new(0, -1.371f, -0.282f), Carousel_Rotation_Sous_Boutons = new(30, 0, 0);

    private IEnumerator IE_Load_Carousel()
    {
        if (GO_TourMenu_Carousel is not { Transform.ChildCount: > 0 } carousel) yield break;
        var placed = carousel.Transform.GetChild(0);
        bool underButtons = GO_TourMenu_Menus is { Transform.ChildCount: > 0 };
        placed.LocalPosition = underButtons ? Carousel_Position_Sous_Boutons : Vector3.Zero;
        placed.LocalEulerAngles = underButtons ? Carousel_Rotation_Sous_Boutons : Vector3.Zero;
        carousel.SetActive(true);
        Affiche_Images_Carousel_PremierePage();
        yield return null;
    }

    public void Affiche_Images_Carousel_PremierePage()
    {
        if (Carousel_Recherche_EnCours) return;
        Carousel_Numero_Page_EnCours = 0;
        StartRoutine(IE_Affiche_Images_Carousel());
    }

    public void Affiche_Images_Carousel_PageSuivante()
    {
        if (Carousel_Recherche_EnCours || !CarouselHasNextPage) return;
        Carousel_Numero_Page_EnCours++;
        StartRoutine(IE_Affiche_Images_Carousel());
    }

    public void Affiche_Images_Carousel_PagePrecedente()
    {
        if (Carousel_Recherche_EnCours || Carousel_Numero_Page_EnCours <= 0) return;
        Carousel_Numero_Page_EnCours--;
        StartRoutine(IE_Affiche_Images_Carousel());
    }

    private bool CarouselHasNextPage => Carousel_Tuiles_Par_Page * Carousel_Numero_Page_EnCours + Carousel_Tuiles_Par_Page < List_Carousel_ID_Sphere_A_Afficher.Count;

    /// <summary>A title of at most 27 characters, longer ones cut and marked.</summary>
    public static string CarouselTitle(string name) => TitleCut.Cut(name, Carousel_Longueur_Titre);

    /// <summary>Draws the shown page. The page number read after the first frame is drawn; when a move to another
    /// panorama turned the carousel to another page meanwhile, that page is drawn next, in the same run.</summary>
    public IEnumerator IE_Affiche_Images_Carousel()
    {
        if (Carousel_Recherche_EnCours) yield break;
        Carousel_Recherche_EnCours = true;
        int tour = TourGeneration;
        int drawn;
        do
        {
            foreach (var t in Tbl_GO_Image_Carousel) t?.SetActive(false);
            GO_Info_Loading_Carousel?.SetActive(true);
            yield return null;
            if (tour != TourGeneration) yield break;
            drawn = Carousel_Numero_Page_EnCours;
            Carousel_Image_1_Telechargee = Carousel_Image_2_Telechargee = Carousel_Image_3_Telechargee = false;
            for (int k = 0; k < Carousel_Tuiles_Par_Page && drawn == Carousel_Numero_Page_EnCours; k++)
            {
                int i = Carousel_Tuiles_Par_Page * drawn + k;
                if (i >= List_Carousel_ID_Sphere_A_Afficher.Count) break;
                yield return IE_Affiche_Tuile_Carousel(k, i, tour);
                // A page still being drawn when another tour loads builds nothing into the new tour.
                if (tour != TourGeneration) yield break;
            }
        }
        while (drawn != Carousel_Numero_Page_EnCours);
        GO_Info_Loading_Carousel?.SetActive(false);
        Place_Fleche_Gauche_Carousel();
        Carousel_Recherche_EnCours = false;
        App.ReleaseUnusedAssets();
    }

    private IEnumerator IE_Affiche_Tuile_Carousel(int k, int i, int tour)
    {
        var tile = Tbl_GO_Image_Carousel[k];
        int id = List_Carousel_ID_Sphere_Total_Tour[List_Carousel_ID_Sphere_Total_Tour.IndexOf(List_Carousel_ID_Sphere_A_Afficher[i])];
        using var description = RequestsOf(tour).Get(SphereBuilder.DescriptionAddress(id), Answers.SphereDescription);
        yield return description;
        if (tour != TourGeneration) yield break;
        if (description.Failed)
        {
            Log.Info("Carousel Erreur : Dwl info Sphere (" + id + ") : " + description.Error);
            yield break;
        }
        var read = SphereDescription.Read(description.Text);
        var address = SphereBuilder.ImageAddress(read.Url.Replace("\\/", "/", StringComparison.Ordinal)) + Home.BlocTourPath.TileQuery(read.Stereo);
        // The tour's offline copy holds the pictures of the pages that were shown while it was saved, online or not.
        var stored = Nom_Dossier_DefaultTour + "/" + Last_Direct_Access_Code + "/" + Carousel_Fichier(i);
        if (ShortCode.IsValid(Last_Direct_Access_Code) && Data.FileExists(stored))
            address = "file://" + Data.Root + "/" + stored;
        if (!PictureAddressAllowed(address, "Erreur IE_Affiche_Images_Carousel : L'URL n'est PAS autorisée (" + address + ").",
                "Erreur IE_Affiche_Images_Carousel : L'extention n'est PAS autorisée (" + TextScan.Aff_Droite(address, ".", false) + ").")) yield break;
        using var picture = RequestsOf(tour).Get(address, Answers.Picture);
        yield return picture;
        if (tour != TourGeneration) yield break;
        var texture = picture.Failed ? null : picture.CreateTexture();
        if (texture == null)
        {
            Log.Info("Erreur de lecture de l'URL (" + address + ") : Exception : " + (picture.Error ?? "no picture"));
            tile?.SetActive(false);
            yield break;
        }
        if (tile == null) yield break;
        if (tile.Transform.GetChild(0).Owner.GetComponent<Image>() is { } img) img.Texture = texture;
        if (k == 0) Carousel_Image_1_Telechargee = true;
        else if (k == 1) Carousel_Image_2_Telechargee = true;
        else Carousel_Image_3_Telechargee = true;
        if (tile.Transform.GetChild(1).GetChild(1).Owner.GetComponent<Label>() is { } title) title.Text = CarouselTitle(List_Carousel_Name_A_Afficher[i]);

        var sphere = SphereBuilder.Existing(id) ?? SphereBuilder.BuildFrom(description, id, hotspotRunner: this, beforeArrows: null,
            northError: n => SphereBuilder.NorthErrorLine("Erreur Sphère(" + id + ")", n));
        if (sphere == null) yield break;
        var infos = tile.GetComponent<TourMenu_CarouselImage>()!;
        infos.GO_Lien_Go_Sphere = sphere;
        infos.Phi_Theta = List_Carousel_Phi_Theta_A_Afficher[i];
        tile.SetActive(true);
    }

    public void Place_Fleche_Gauche_Carousel()
    {
        GO_Carousel_Fleche_Gauche?.SetActive(Carousel_Numero_Page_EnCours > 0);
        GO_Carousel_Fleche_Droite?.SetActive(CarouselHasNextPage);
    }

    /// <summary>Turns the carousel to the page of the panorama shown, when it is one of the carousel's.</summary>
    public void Actualise_Page_Gallery_Carousel()
    {
        if (GO_Sphere_Affichee_EnCours == null
            || !int.TryParse(GO_Sphere_Affichee_EnCours.Name, NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US"), out int id) || id < 0) return;
        int i = List_Carousel_ID_Sphere_A_Afficher.IndexOf(id);
        if (i < 0) return;
        int page = i / Carousel_Tuiles_Par_Page;
        if (page == Carousel_Numero_Page_EnCours) return;
        Carousel_Numero_Page_EnCours = page;
        // A page being drawn gives way to this one as soon as its current tile is done.
        if (!Carousel_Recherche_EnCours) StartRoutine(IE_Affiche_Images_Carousel());
    }
}
