using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>The home menu's options for the shown tour: make it the default tour (with or without its pictures) and lock the viewer to it.</summary>
internal static class TourOptions
{
    private static readonly Vector2 ButtonSize = new(262, 64);
    private const float ButtonStep = 280;

    /// <summary>The width the panel's texts and options take, in the middle of the card.</summary>
    private const float PanelWidth = 860;

    /// <summary>A card over the whole of the tab's content, so that the tabs beside it stay free and no tile or map shows cut
    /// around it, opened by the offline-tours option, naming the tour its options keep.</summary>
    public static void Build(World world, Transform panel, M m, MainCam cam)
    {
        var holder = SceneKit.Box(world, "Tour Options Panel", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        HomeScreen.OverContent(holder.Rect);
        SceneKit.Panel(holder, Theme.Panel with { A = 1f }, 22);
        var heading = SceneKit.Box(world, "Title", holder.Transform, new Vector2(0.5f, 1), new Vector2(PanelWidth - 140, 36), new Vector2(0, -30), new Vector2(0.5f, 0.5f));
        SceneKit.Text(heading, "Offline tours", Theme.BodySize, bold: true);
        var name = SceneKit.Box(world, "Tour Name", holder.Transform, new Vector2(0.5f, 1), new Vector2(PanelWidth - 140, 28), new Vector2(0, -62), new Vector2(0.5f, 0.5f));
        holder.AddComponent<ShownTourName>().Label = SceneKit.Text(name, "", Theme.SmallSize, colour: Theme.TextDim);
        SceneKit.RoundButton(world, "Close", holder.Transform, new Vector2(1, 1), new Vector2(-30, -30), 44, Icons.Close.Value, Theme.PanelLight).Clicked += m.Option_Visites_Hors_Ligne;
        var row = SceneKit.Box(world, "Tour Options", holder.Transform, new Vector2(0.5f, 1), new Vector2(PanelWidth - 40, 64), new Vector2(0, -132), new Vector2(0.5f, 0.5f));

        var option = Button(world, row.Transform, "Default Tour", -ButtonStep);
        option.GetComponent<Button>()!.Clicked += () => cam.Save_Current_Tour_As_Default(false);
        cam.GO_Opt_DefaultTour_Unselected = State(world, option.Transform, "At Rest", "Make it my default tour", Theme.Text);
        cam.GO_Loading_DefaultTour = State(world, option.Transform, "Working", "Saving…", Theme.TextDim);
        cam.GO_Opt_DefaultTour_MsgSavedOK = State(world, option.Transform, "Saved", "Default tour saved", Theme.Text);
        cam.GO_Opt_DefaultTour_MsgError = State(world, option.Transform, "Error", "", Theme.Error, fit: true);
        cam.DefaultTourOption_Show(cam.GO_Opt_DefaultTour_Unselected);

        var withPictures = Button(world, row.Transform, "Default Tour With Pictures", 0);
        withPictures.GetComponent<Button>()!.Clicked += () => cam.Save_Current_Tour_As_Default(true);
        State(world, withPictures.Transform, "Text", "Default tour, with its pictures", Theme.Text);

        // The lock option: its button (face, then message) and the caption that a message hides.
        var lockOption = SceneKit.Box(world, "Lock To Tour", row.Transform, new Vector2(0.5f, 0.5f), ButtonSize, new Vector2(ButtonStep, 0), new Vector2(0.5f, 0.5f));
        var lockButton = Button(world, lockOption.Transform, "Lock Button", 0);
        lockButton.GetComponent<Button>()!.Clicked += m.Disable_MenuAccess;
        State(world, lockButton.Transform, "Face", "Lock the viewer to it", Theme.Text);
        State(world, lockButton.Transform, "Message", "", Theme.Error, fit: true).SetActive(false);
        var caption = SceneKit.Box(world, "Caption", lockOption.Transform, new Vector2(0.5f, 0), new Vector2(ButtonSize.X, 24), new Vector2(0, -16), new Vector2(0.5f, 0.5f));
        SceneKit.Text(caption, "Escape then stays in the tour", 15, colour: Theme.TextDim);
        m.GO_Opt_DisableMenu = lockOption;
        holder.SetActive(false);
        m.GO_Options_HorsLigne = holder;
    }

    private static SceneObject Button(World world, Transform parent, string name, float x)
    {
        var o = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0.5f), ButtonSize, new Vector2(x, 0), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(o, Theme.PanelLight, 16);
        o.AddComponent<Button>();
        return o;
    }

    /// <summary>One of the texts an option shows, on a child of its own.</summary>
    /// <param name="fit">For messages of two lines or more (an error's own text can be long): the text shrinks until it fits.</param>
    private static SceneObject State(World world, Transform button, string name, string text, Colour colour, bool fit = false)
    {
        var o = SceneKit.Fill(world, name, button, fit ? 3 : 8);
        var label = SceneKit.Text(o, text, Theme.SmallSize, colour: colour);
        if (fit) label.Format = label.Format with { AutoSize = true, MinFontSize = 10, MaxFontSize = Theme.SmallSize, LineSpacing = 0.9f };
        return o;
    }
}

/// <summary>Names the tour the panel's options act on, each time it opens: its title and short code, or that none is open.</summary>
internal sealed class ShownTourName : Component
{
    public Label? Label;

    protected override void OnEnabled()
    {
        if (Label == null) return;
        var m = M.I;
        var code = m.Last_Direct_Access_Code.Trim();
        var title = M.htmlspecialchars_decode(m.Titre_Tour_EnCours).Trim();
        Label.Text = !m.Prefabs_Scene_Charges || code.Length == 0 || code == M.ShortCode_GoogleMaps ? "No tour is open"
            : title.Length > 0 ? "\u201C" + title + "\u201D  (" + code + ")" : code;
    }
}
