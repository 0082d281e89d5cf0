using System.Collections;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Home;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>The block tiles' loader: from a short code to the first panorama's picture and the tour's title, the tour check and the search by name.</summary>
public sealed partial class M
{
    public IEnumerator IE_Chargement_Image(int numero_ligne, int type_image)
    {
        if (type_image is < 0 or > 4)
        {
            Log.Info("Erreur : Le type d'image est incorrecte (" + type_image + ")");
            yield break;
        }
        var b = Tbl_Blocs[type_image];
        var tile = b.Tbl_GO_Image[numero_ligne % 3];
        var code = numero_ligne < b.Tbl_Code.Count ? b.Tbl_Code[numero_ligne].Trim() : "";
        if (numero_ligne < b.Tbl_Chargement_Finie.Count) b.Tbl_Chargement_Finie[numero_ligne] = false;
        yield return IE_Charge_Tuile(tile, code, b.Kind);
        if (numero_ligne < b.Tbl_Chargement_Finie.Count) b.Tbl_Chargement_Finie[numero_ligne] = true;
    }

    private IEnumerator IE_Charge_Tuile(SceneObject? tile, string code, BlocKind kind)
    {
        void Fails(string line)
        {
            Log.Info(line);
            if (tile is { ActiveSelf: true }) tile.SetActive(false);
        }
        if (tile == null || !ShortCode.IsValid(code))
        {
            Fails("IE_Chargement_Image : GO null ou Le short code ne fait pas 8 cactères : " + ShortCode.Printable(code));
            yield break;
        }
        var found = new TourFirstImage();
        yield return IE_Suit_Tour(code, found);
        if (found.Error != null)
        {
            Fails(found.Error);
            yield break;
        }
        using var picture = WebRequest.Get(Web, found.ImageAddress, Answers.Picture);
        yield return picture;
        var texture = picture.Failed ? null : picture.CreateTexture();
        if (texture == null)
        {
            Fails("Erreur lors du téléchargement de l'URL (" + found.ImageAddress + ") : " + (picture.Error ?? "no picture"));
            yield break;
        }
        if (tile.Transform.GetChild(0).Owner.GetComponent<Image>() is { } img) img.Texture = texture;
        if (tile.Transform.GetChild(1).Owner.GetComponentInChildren<Label>(includeInactive: true) is { } title) title.Text = BlocTourPath.ShownTitle(found.Title);
        Cache_Anim_Chargement((int)kind);
        tile.SetActive(true);
    }

    /// <summary>What following a tour from its code found: the first image's address and the title, or why it stopped.</summary>
    private sealed class TourFirstImage
    {
        public string ImageAddress = "", Title = "";
        public string? Error;
    }

    /// <summary>Follows a tour from its record to its first sphere's image address; the loader and the check share this road.</summary>
    private IEnumerator IE_Suit_Tour(string code, TourFirstImage found)
    {
        using var record = WebRequest.Get(Web, TourRecord.RequestAddress(Settings.ApiHost, code), Answers.Record);
        yield return record;
        if (record.Failed)
        {
            found.Error = "IE_Chargement_Image : Erreur de connexion v1 : " + record.Error;
            yield break;
        }
        var address = TourRecord.DescriptionAddress(record.Text, Settings.SiteHost);
        if (!address.StartsWith("https://", StringComparison.Ordinal))
        {
            found.Error = "IE_Chargement_Image : L'URL JSON est incorrecte : " + address + " // " + code;
            yield break;
        }
        using var description = WebRequest.Get(Web, address, Answers.TourDescription);
        yield return description;
        if (description.Failed || description.Text.Length == 0)
        {
            found.Error = "IE_Chargement_Image : Erreur de connexion v2 : " + description.Error;
            yield break;
        }
        if (BlocTourPath.FirstSphereId(description.Text) is not { } id)
        {
            found.Error = "Erreur : temp_id_premiere_sphere : Le numéro de la première sphère n'est PAS un entier ou alors il n'y avait pas de texte à convertir en entier";
            yield break;
        }
        found.Title = BlocTourPath.Title(description.Text);
        using var sphere = WebRequest.Get(Web, BlocTourPath.SphereAddress(address, id), Answers.SphereDescription);
        yield return sphere;
        if (sphere.Failed || sphere.Text.Length == 0)
        {
            found.Error = "IE_Chargement_Image : Erreur de connexion v3 : " + sphere.Error;
            yield break;
        }
        found.ImageAddress = BlocTourPath.ImageAddress(sphere.Text, Settings.ImageHost);
        if (!BlocTourPath.IsPicture(found.ImageAddress))
            found.Error = "IE_Chargement_Image : L'URL vers l'image est incorrecte : (" + found.ImageAddress + ").";
    }

    /// <summary>The tour checks of a search under way at once: each asks three requests, and a search may answer thousands of codes.</summary>
    public readonly FewAtOnce CodeChecks = new(4);

    /// <summary>Keeps a code of a search when its tour leads to a usable first image; counts every check that ends.</summary>
    public IEnumerator Verif_Tour(int num_ligne_verif, int type_verif)
    {
        if (type_verif is < 1 or > 4)
        {
            Log.Info("type_verif inconnu (" + type_verif + ").");
            yield break;
        }
        var b = Tbl_Blocs[type_verif];
        var code = b.Tbl_Code[num_ligne_verif];
        var found = new TourFirstImage();
        yield return IE_Suit_Tour(code, found);
        if (found.Error == null) b.Tbl_Code_OK.Add(code);
        b.nb_codes_Chargement_Fini++;
    }

    /// <summary>Fills the search-by-name block's codes with the tours of a web search that have a usable first image.</summary>
    public IEnumerator IE_Recherche_SBN(string SBN_Texte)
    {
        var text = SBN_Texte.ToLowerInvariant().Trim();
        if (text.Length == 0)
        {
            Log.Info("SBN_Texte est vide.");
            yield break;
        }
        using var search = WebRequest.Get(Web, ToursApi + TourListAnswer.NameSearchQuery(text), Answers.Record);
        yield return search;
        if (search.Failed)
        {
            Log.Info("Erreur lors de la récupération des codes avec le SBN (" + text + ") : " + search.Error);
            yield break;
        }
        var b = Bloc(BlocKind.SBN);
        int count = BlocTourPath.CodeCount(search.Text);
        yield return null;
        // However long the answer, its codes are read a share of each frame at a time, and checked a few at a time.
        var codes = new List<string>(count);
        yield return new FrameSlice(World).Each(BlocTourPath.Codes(search.Text), codes.Add);
        b.Tbl_Code = codes;
        b.Tbl_Chargement_Finie = [.. codes.Select(_ => false)];
        if (codes.Count == 0) yield break;
        b.nb_codes_Chargement_Fini = 0;
        b.Tbl_Code_OK = new List<string>(codes.Count);
        yield return CodeChecks.All(Enumerable.Range(0, codes.Count).Select(i => Verif_Tour(i, (int)BlocKind.SBN)), this);
        while (b.nb_codes_Chargement_Fini < codes.Count) yield return null;
        b.Tbl_Code = [.. b.Tbl_Code_OK];
        b.Tbl_Chargement_Finie = [.. b.Tbl_Code.Select(_ => false)];
    }

    /// <summary>Waits until a page's tiles have finished loading, then places the ones that are shown.</summary>
    public IEnumerator IE_Verif_Positions_Images(int type_image, int premiere_ligne, int derniere_ligne)
    {
        var b = Tbl_Blocs[type_image];
        bool loading;
        do
        {
            loading = false;
            for (int line = derniere_ligne; line >= premiere_ligne; line--)
            {
                if (line < b.Tbl_Chargement_Finie.Count && !b.Tbl_Chargement_Finie[line]) loading = true;
                yield return null;
            }
        }
        while (loading);
        yield return null;
        var shown = b.Tbl_GO_Image.Where(t => t is { ActiveSelf: true }).ToList();
        if (shown.Count > 0) Positionne_Image(shown, b.Kind);
        else Place_Blocs_Images(-1);
    }
}
