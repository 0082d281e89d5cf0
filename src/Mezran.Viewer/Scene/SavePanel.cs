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
    /// <summary>The cards stand in the band between the buttons at the top of the view and the home panel below them, so
    /// they are wide and low: their text on the left, their buttons in a row on the right.</summary>
    private const float CardWidth = 960;
    private const float ActionWidth = 150, ActionGap = 12, CardPadding = 20;
    private static readonly Vector2 ButtonCentre = new(27, 509);

    // The cards hang from here, below the bin that the saved state shows under the button.
    private static readonly Vector2 CardsTop = new(0, 425);

    /// <param name="space">The overlay's space of 1080 units high in which the sound and favourite buttons stand.</param>
    public static void Build(World world, Transform space, M m, MainCam cam)
    {
        var button = SceneKit.Box(world, "Save Offline", space, new Vector2(0.5f, 0.5f), new Vector2(64, 64), ButtonCentre, new Vector2(0.5f, 0.5f));
        m.GO_SO_Bt_Save_Icon_Normal = Icon(world, button.Transform, "Save", Icons.Download.Value, new Colour(0, 0, 0, 0.55f), m.SaveImageOffline_SiPremiereSphereAffichee);
        m.GO_SO_Bt_Save_Icon_AutoSave_Enabled = Icon(world, button.Transform, "Saving", Icons.Download.Value, Theme.Accent, m.SaveImageOffline_SiPremiereSphereAffichee);
        var saved = Icon(world, button.Transform, "Saved", Icons.Saved.Value, Theme.Accent, m.SaveImageOffline_SiPremiereSphereAffichee);
        m.GO_SO_Bt_Save_Icon_SomeImagesAreSaved = saved;
        // Beside the saved state only: deleting the copy asks first.
        SceneKit.RoundButton(world, "Delete All", saved.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -62), 44, Icons.Bin.Value, new Colour(0, 0, 0, 0.55f)).Clicked += m.Ask_Delete_AllSavedImages;
        button.SetActive(false);
        m.GO_Bouton_SaveOffline = button;

        // The loading arrow and the cards hang from the button, so that they go with it when another tour is shown.
        var loading = SceneKit.Box(world, "Save Loading", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(0, -61), new Vector2(0.5f, 0.5f));
        SceneKit.Picture(loading, Icons.Spinner.Value, m.Color_Green);
        loading.AddComponent<Spin>();
        loading.SetActive(false);
        m.GO_SO_Fleche_Loading = loading;

        var messages = SceneKit.Box(world, "Save Messages", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(CardWidth, 0), CardsTop - ButtonCentre, new Vector2(0.5f, 1));

        var saving = Card(world, messages.Transform, "Saving Images", "", 4, actions: 2);
        Action(world, saving.Transform, "Stop", 0, 2, Theme.PanelLight, m.SaveOffline_CurrentSphere_Stop);
        Action(world, saving.Transform, "Delete", 1, 2, Theme.Error, m.SaveOffline_CurrentSphere_Delete);
        m.GO_SO_Msg_SavingImagesFollowingUser = cam.GO_Parent_SavingImagesFollowingUser = saving;

        var goBack = Card(world, messages.Transform, "Go Back To First Image",
            "Saving starts at the tour's first image.\nGo back to it now?", 2, actions: 3);
        Action(world, goBack.Transform, "Yes", 0, 3, Theme.Accent, m.Yes_GoBackToFirstImage);
        // Saving from the shown image is offered only while the first sphere is built, so that the copy still opens there.
        var here = Action(world, goBack.Transform, "From here", 1, 3, Theme.PanelLight, m.SaveOffline_CurrentSphere_Start);
        goBack.AddComponent<ShownWhen>().Set(here, () => m.GO_Premiere_Sphere is { IsDestroyed: false });
        Action(world, goBack.Transform, "No", 2, 3, Theme.PanelLight, m.No_GoBackToFirstImage);
        m.GO_SO_Msg_GoBackToFirstImage = cam.GO_Parent_GoBackToFirstImage = goBack;

        var deleteAll = Card(world, messages.Transform, "Delete All Saved Images",
            "Delete every saved image of this tour?\nIt will open online again.", 2, actions: 2);
        Action(world, deleteAll.Transform, "Delete", 0, 2, Theme.Error, m.Delete_AllSavedImages);
        Action(world, deleteAll.Transform, "Keep", 1, 2, Theme.PanelLight, () => m.SaveOffline_AfficheSeulement(M.SO_Icon_SomeSaved, -1));
        m.GO_SO_Msg_DeleteAllSavedImages = cam.GO_Parent_DeleteAllSavedImages = deleteAll;

        var error = Card(world, messages.Transform, "Save Error", "", 3, actions: 1, fit: true);
        Action(world, error.Transform, "OK", 0, 1, Theme.PanelLight, () => error.SetActive(false));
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

    /// <summary>A card whose first child is its text, on its left, with room for a row of buttons on its right.</summary>
    /// <param name="fit">For a text not known in advance (an error's): it shrinks until it fits the card's lines.</param>
    private static SceneObject Card(World world, Transform parent, string name, string text, int lines, int actions, bool fit = false)
    {
        // As high as its lines of text, and at least as its buttons.
        float height = MathF.Max(lines * 30 + 2 * CardPadding, 48 + 2 * CardPadding);
        var card = SceneKit.Box(world, name, parent, new Vector2(0.5f, 1), new Vector2(CardWidth, height), Vector2.Zero, new Vector2(0.5f, 1));
        // Nearly opaque: the card stands over the view or the sky, whatever their colours.
        SceneKit.Panel(card, new Colour(0.07f, 0.07f, 0.10f, 0.97f), Theme.Radius);
        float textWidth = CardWidth - 3 * CardPadding - actions * (ActionWidth + ActionGap);
        var body = SceneKit.Box(world, "Text", card.Transform, new Vector2(0, 0.5f), new Vector2(textWidth, lines * 30 + 10), new Vector2(CardPadding, 0), new Vector2(0, 0.5f));
        var label = SceneKit.Text(body, text, Theme.SmallSize, TextAlign.Left);
        label.Format = fit
            ? label.Format with { AutoSize = true, MinFontSize = 11, MaxFontSize = Theme.SmallSize }
            : label.Format with { Overflow = TextOverflow.Overflow };
        card.SetActive(false);
        return card;
    }

    /// <summary>The button <paramref name="index"/> of a card's <paramref name="count"/>, in a row from the left, ending at the card's right edge.</summary>
    private static SceneObject Action(World world, Transform card, string text, int index, int count, Colour colour, Action clicked)
    {
        float x = -CardPadding - (count - 1 - index) * (ActionWidth + ActionGap);
        var b = SceneKit.Box(world, text, card, new Vector2(1, 0.5f), new Vector2(ActionWidth, 48), new Vector2(x, 0), new Vector2(1, 0.5f));
        SceneKit.Panel(b, colour, 14);
        SceneKit.Text(SceneKit.Fill(world, "Label", b.Transform), text, Theme.SmallSize, bold: true);
        b.AddComponent<Button>().Clicked += clicked;
        return b;
    }

    /// <summary>Shows one object of a card, each time the card opens, only when a condition holds.</summary>
    private sealed class ShownWhen : Component
    {
        private SceneObject? _shown;
        private Func<bool> _when = () => true;

        public void Set(SceneObject shown, Func<bool> when) => (_shown, _when) = (shown, when);

        protected override void OnEnabled() => _shown?.SetActive(_when());
    }
}
