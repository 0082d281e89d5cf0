using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Home;

/// <summary>
/// Keeps awake only the rows of tiles in and near the window in which tiles hold their picture; the others rest, switched
/// off in their places, so that a list of thousands of tiles costs each frame what a few rows cost.
/// </summary>
/// <remarks>
/// The band of awake rows follows the scroll a few rows a frame, judged by the tiles at its edges, which are laid out: a
/// resting tile's picture is let go as it goes to rest, as one leaving the window lets it go.
/// </remarks>
public sealed class TileBand : Component
{
    /// <summary>Rows kept awake beyond each edge of the window, and the rows awake when a list starts.</summary>
    public const int SpareRows = 2, FirstRows = 8;

    /// <summary>How far the band may move in a frame, in rows at each edge.</summary>
    public const int RowsPerFrame = 4;

    private int _first, _last = FirstRows - 1;

    /// <summary>The band as it was last applied to the tiles; every tile outside it already rests, so only the rows that
    /// enter or leave it are touched. Null when every tile is to be looked at again (another list).</summary>
    private (int First, int Last)? _applied;

    /// <summary>The list's first tile: another one means another list, shown from its top.</summary>
    private SceneObject? _firstTile;

    /// <summary>Whether a row is in the band: a tile made further down starts at rest.</summary>
    public bool Awake(int row) => row >= _first && row <= _last;

    protected override void OnFrame()
    {
        var columns = MainCam.I?.Colonnes_Miniatures;
        if (columns == null) return;
        int rows = columns.Max(c => c?.ChildCount ?? 0);
        if (rows == 0)
        {
            (_first, _last) = (0, FirstRows - 1);
            return;
        }
        var left = columns[0];
        if (left == null) return;
        var firstTile = left.ChildCount > 0 ? left.GetChild(0).Owner : null;
        if (firstTile != _firstTile)
        {
            _firstTile = firstTile;
            (_first, _last) = (0, FirstRows - 1);
            _applied = null;
        }
        Follow(left, rows);
        foreach (var column in columns)
            if (column != null) Apply(column);
        _applied = (_first, _last);
    }

    /// <summary>Moves the band's edges towards the window, judged by the left column, whose rows are the longest.</summary>
    private void Follow(Transform column, int rows)
    {
        _first = Math.Clamp(_first, 0, rows - 1);
        _last = Math.Clamp(_last, _first, rows - 1);
        float? Height(int row) => row < column.ChildCount && column.GetChild(row).Owner is { ActiveSelf: true } o
            ? o.GetComponent<Bouton_Miniature>()?.Hauteur_Fenetre() : null;
        for (int step = 0; step < RowsPerFrame; step++)
        {
            // The top edge comes down while its spare rows lie wholly over the window, and goes up while they do not.
            if (_first + SpareRows < _last && Height(_first + SpareRows) > 0.8f) _first++;
            else if (_first > 0 && !(Height(_first) > 0.8f)) _first--;
            // The bottom edge likewise, under the window.
            if (_last - SpareRows > _first && Height(_last - SpareRows) <= -1f) _last--;
            else if (_last < rows - 1 && !(Height(_last) <= -1f)) _last++;
        }
    }

    /// <summary>Wakes the rows of the band and puts the others to rest: with the band applied before, only the rows of the two bands.</summary>
    private void Apply(Transform column)
    {
        if (_applied is not var (first, last))
        {
            for (int row = 0; row < column.ChildCount; row++) Apply(column, row);
            return;
        }
        int end = column.ChildCount - 1;
        for (int row = Math.Min(first, _first); row <= Math.Min(end, Math.Max(last, _last)); row++) Apply(column, row);
    }

    private void Apply(Transform column, int row)
    {
        var tile = column.GetChild(row).Owner;
        bool awake = Awake(row);
        if (tile.ActiveSelf == awake) return;
        if (!awake) tile.GetComponent<Bouton_Miniature>()?.Repos();
        tile.SetActive(awake);
    }
}
