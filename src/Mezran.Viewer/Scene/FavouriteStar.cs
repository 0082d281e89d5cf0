using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>The favourite star at the top of the tablet view: full when the shown tour is a favourite, empty when it is not.</summary>
internal static class FavouriteStar
{
    public static void Build(World world, M m)
    {
        if (m.GO_Parent_Bouton_Favorite is not { } parent) return;
        var on = SceneKit.RoundButton(world, "Favourite On", parent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 64, HomeIcons.StarFull.Value, Theme.Accent).Owner;
        on.GetComponent<Button>()!.Clicked += m.Remove_Favorite;
        var off = SceneKit.RoundButton(world, "Favourite Off", parent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 64, HomeIcons.StarEmpty.Value, new Colour(0, 0, 0, 0.55f)).Owner;
        off.GetComponent<Button>()!.Clicked += m.Add_Favorite;
        // Neither shows until a tour is loaded and the loader tells which one applies.
        on.SetActive(false);
        off.SetActive(false);
        m.GO_Bouton_Favorite_Actif = on;
        m.GO_Bouton_Favorite_Inactif = off;
    }
}
