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
        var on = Star(world, parent.Transform, "Favourite On", HomeIcons.StarFull.Value, Theme.Accent);
        on.GetComponent<Button>()!.Clicked += m.Remove_Favorite;
        var off = Star(world, parent.Transform, "Favourite Off", HomeIcons.StarEmpty.Value, new Colour(0, 0, 0, 0.55f));
        off.GetComponent<Button>()!.Clicked += m.Add_Favorite;
        // Neither shows until a tour is loaded and the loader tells which one applies.
        on.SetActive(false);
        off.SetActive(false);
        m.GO_Bouton_Favorite_Actif = on;
        m.GO_Bouton_Favorite_Inactif = off;
    }

    private static SceneObject Star(World world, Transform parent, string name, Mezran.Platform.Graphics.Texture icon, Colour colour)
    {
        var o = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0.5f), new Vector2(64, 64), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(o, colour, 32);
        SceneKit.Picture(SceneKit.Fill(world, "Icon", o.Transform, 13), icon);
        o.AddComponent<Button>();
        return o;
    }
}
