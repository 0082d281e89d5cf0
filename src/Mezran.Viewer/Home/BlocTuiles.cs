using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Home;

/// <summary>The kinds of three-tile block: recent tours, search by name, showcased, favourites, my tours.</summary>
public enum BlocKind { ROT = 0, SBN = 1, FEAT = 2, FAV = 3, LMT = 4 }

/// <summary>One block of the block menu: its three tiles, its codes and their loading state, its page, title and arrows.</summary>
public sealed class BlocTuiles(BlocKind kind)
{
    public BlocKind Kind { get; } = kind;
    public SceneObject? GO_Main;
    public SceneObject?[] Tbl_GO_Image = new SceneObject?[3];
    public List<string> Tbl_Code = [];
    public List<bool> Tbl_Chargement_Finie = [];
    public SceneObject? GO_Info_Loading;
    public SceneObject? GO_Titre;
    public Vector3 Save_localPosition, Save_localEulerAngles, Save_localScale = Vector3.One;
    public int Numero_Page_EnCours;
    public bool Recherche_EnCours;
    public SceneObject? GO_Fleche_Gauche, GO_Fleche_Droite;
    public Vector3 Save_localPosition_FlecheDroite, Save_localEulerAngles_FlecheDroite, Save_localScale_FlecheDroite = Vector3.One;
    public List<string> Tbl_Code_OK = [];
    public int nb_codes_Chargement_Fini;

    public const int TilesPerPage = 3;

    /// <summary>Recent tours have neither pages nor arrows.</summary>
    public bool HasPages => Kind != BlocKind.ROT;

    public bool HasNextPage => Numero_Page_EnCours * TilesPerPage + TilesPerPage < Tbl_Code.Count;

    /// <summary>The code a press on tile n (1 to 3) opens, or null when the list holds none there.</summary>
    public string? CodeOfTile(int n)
    {
        int index = Kind == BlocKind.ROT ? n - 1 : Numero_Page_EnCours * TilesPerPage + n - 1;
        return index >= 0 && index < Tbl_Code.Count ? Tbl_Code[index] : null;
    }

    /// <summary>Records the title's and the next-page arrow's placement, so that they can be put back onto a tile.</summary>
    public void RecordPlacements()
    {
        if (GO_Titre?.Transform is { } t)
        {
            Save_localPosition = t.LocalPosition;
            Save_localEulerAngles = t.LocalEulerAngles;
            Save_localScale = t.LocalScale;
        }
        if (GO_Fleche_Droite?.Transform.Parent is { } a)
        {
            Save_localPosition_FlecheDroite = a.LocalPosition;
            Save_localEulerAngles_FlecheDroite = a.LocalEulerAngles;
            Save_localScale_FlecheDroite = a.LocalScale;
        }
    }
}

/// <summary>Where the tiles and the blocks of the block menu stand.</summary>
public static class BlocPlacements
{
    /// <summary>Every tile's scale.</summary>
    public static readonly Vector3 TileScale = new(0.004807991f, 0.004808003f, 0.004807991f);

    /// <summary>Positions and turns about the vertical axis for one, two and three shown tiles.</summary>
    public static readonly (Vector3 Position, float Turn)[][] Tiles =
    [
        [(new(-0.01497058f, -0.09439995f, 0.08861844f), 0)],
        [(new(-0.4832336f, -0.09439995f, 0.005694341f), -14), (new(0.4617669f, -0.09439995f, 0), 14)],
        [(new(-0.9326574f, -0.09439995f, -0.136522f), -28), (new(-0.01497058f, -0.09439995f, 0.08861844f), 0), (new(0.904122f, -0.09439995f, -0.1359209f), 28)],
    ];

    public static readonly (Vector3 Position, float Tilt) Upper = (Vector3.Zero, 0);
    public static readonly (Vector3 Position, float Tilt) Lower = (new(0, -0.678f, -0.031f), 10);
    public static readonly (Vector3 Position, float Tilt) Parked = (new(0, 999, -0.282f), 30);
}
