using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>The default tour's save button beside the sound button, and its card of messages below them.</summary>
internal static class SavePanel
{
    private static readonly Vector2 CardSize = new(640, 236);

    /// <param name="space">The overlay's space of 1080 units high in which the sound and favourite buttons stand.</param>
    public static void Build(World world, Transform space, M m, MainCam cam)
    {
        var button = SceneKit.Box(world, "Save Offline", space, new Vector2(0.5f, 0.5f), new Vector2(64, 64), new Vector2(27, 509), new Vector2(0.5f, 0.5f));
        m.GO_SO_Bt_Save_Icon_Normal = Icon(world, button.Transform, "Save", Icons.Download.Value, new Colour(0, 0, 0, 0.55f), m.SaveImageOffline_SiPremiereSphereAffichee);
        m.GO_SO_Bt_Save_Icon_AutoSave_Enabled = Icon(world, button.Transform, "Saving", Icons.Download.Value, Theme.Accent, m.SaveImageOffline_SiPremiereSphereAffichee);
        var saved = Icon(world, button.Transform, "Saved", Icons.Saved.Value, Theme.Accent, m.SaveImageOffline_SiPremiereSphereAffichee);
        m.GO_SO_Bt_Save_Icon_SomeImagesAreSaved = saved;
        // Beside the saved state only: deleting the copy asks first.
        SceneKit.RoundButton(world, "Delete All", saved.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -62), 44, Icons.Bin.Value, new Colour(0, 0, 0, 0.55f)).Clicked += m.Ask_Delete_AllSavedImages;
        button.SetActive(false);
        m.GO_Bouton_SaveOffline = button;

        var loading = SceneKit.Box(world, "Save Loading", space, new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(27, 448), new Vector2(0.5f, 0.5f));
        SceneKit.Picture(loading, Icons.Spinner.Value, m.Color_Green);
        loading.AddComponent<Spin>();
        loading.SetActive(false);
        m.GO_SO_Fleche_Loading = loading;

        var messages = SceneKit.Box(world, "Home Messages", space, new Vector2(0.5f, 0.5f), CardSize, new Vector2(0, 320), new Vector2(0.5f, 0.5f));
        m.GO_Parent_Home_Messages = messages;

        var saving = Card(world, messages.Transform, "Saving Images", "", 4);
        Action(world, saving.Transform, "Stop", -110, Theme.PanelLight, m.SaveOffline_CurrentSphere_Stop);
        Action(world, saving.Transform, "Delete", 110, Theme.Error, m.SaveOffline_CurrentSphere_Delete);
        m.GO_SO_Msg_SavingImagesFollowingUser = cam.GO_Parent_SavingImagesFollowingUser = saving;

        var goBack = Card(world, messages.Transform, "Go Back To First Image",
            "Saving starts at the tour's first image.\nGo back to it now?", 2);
        Action(world, goBack.Transform, "Yes", -110, Theme.Accent, m.Yes_GoBackToFirstImage);
        Action(world, goBack.Transform, "No", 110, Theme.PanelLight, m.No_GoBackToFirstImage);
        m.GO_SO_Msg_GoBackToFirstImage = cam.GO_Parent_GoBackToFirstImage = goBack;

        var deleteAll = Card(world, messages.Transform, "Delete All Saved Images",
            "Delete every saved image of this tour?\nIt will open online again.", 2);
        Action(world, deleteAll.Transform, "Delete", -110, Theme.Error, m.Delete_AllSavedImages);
        Action(world, deleteAll.Transform, "Keep", 110, Theme.PanelLight, () => m.SaveOffline_AfficheSeulement(M.SO_Icon_SomeSaved, -1));
        m.GO_SO_Msg_DeleteAllSavedImages = cam.GO_Parent_DeleteAllSavedImages = deleteAll;

        var error = Card(world, messages.Transform, "Save Error", "", 3);
        Action(world, error.Transform, "OK", 0, Theme.PanelLight, () => error.SetActive(false));
        m.GO_SO_Msg_MessagedErreur = cam.GO_Parent_MessagedErreur = error;
    }

    private static SceneObject Icon(World world, Transform parent, string name, Texture icon, Colour colour, Action clicked)
    {
        var o = SceneKit.Fill(world, name, parent);
        SceneKit.Panel(o, colour, 32);
        SceneKit.Picture(SceneKit.Fill(world, "Icon", o.Transform, 14), icon);
        var button = o.AddComponent<Button>();
        button.Clicked += clicked;
        // The icons are not pressable while a save runs, and must still tell its state plainly.
        button.DisabledTint = Colour.White;
        o.SetActive(false);
        return o;
    }

    /// <summary>A card whose first child is its text, with room for a row of buttons at its foot.</summary>
    private static SceneObject Card(World world, Transform parent, string name, string text, int lines)
    {
        var card = SceneKit.Fill(world, name, parent);
        // Nearly opaque: the card stands over the home menu's title.
        SceneKit.Panel(card, new Colour(0.07f, 0.07f, 0.10f, 0.97f), Theme.Radius);
        var body = SceneKit.Box(world, "Text", card.Transform, new Vector2(0.5f, 1), new Vector2(CardSize.X - 40, lines * 30 + 10), new Vector2(0, -16), new Vector2(0.5f, 1));
        var label = SceneKit.Text(body, text, Theme.SmallSize);
        label.Format = label.Format with { Overflow = TextOverflow.Overflow };
        card.SetActive(false);
        return card;
    }

    private static void Action(World world, Transform card, string text, float x, Colour colour, Action clicked)
    {
        var b = SceneKit.Box(world, text, card, new Vector2(0.5f, 0), new Vector2(180, 48), new Vector2(x, 22), new Vector2(0.5f, 0));
        SceneKit.Panel(b, colour, 14);
        SceneKit.Text(SceneKit.Fill(world, "Label", b.Transform), text, Theme.SmallSize, bold: true);
        b.AddComponent<Button>().Clicked += clicked;
    }
}
