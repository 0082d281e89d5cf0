using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Scene;

/// <summary>The open tab's side of the home menu: its title and search, the window of three tile columns, the tile template and the home messages.</summary>
/// <remarks>Tiles hold their picture while their top edge lies from 1 m below to 0.8 m above the eye; the window is placed and
/// the columns scaled so that every tile that shows in the window, even in part, lies inside that band.</remarks>
internal static class HomeLists
{
    public sealed record Built(SceneObject Content, Label Title, SceneObject HeaderLeft, SceneObject HeaderMiddle, SceneObject SearchButton, SceneObject EmailButton,
        SceneObject SearchBox, RectPlacement SearchBackground, Label SearchText, RectPlacement Window, RectPlacement[] Columns, SceneObject TileTemplate,
        SceneObject Messages, SceneObject AllToursHelp, Button HelpSearch, SceneObject EmailMessage, LoadMyTours_EnterYourEmail Email, Button EmailValidate,
        Button EmailType, SceneObject NoFavourites, SceneObject Connection, SceneObject DisablePublic, Button DisableYes, Button DisableNo);

    /// <summary>The columns' scale: three tiles and their gaps across the window.</summary>
    public const float ColumnScale = 0.62f;
    private static readonly Vector2 WindowSize = new(790, 395);
    private const float WindowTop = 98, ContentCentreX = 135;

    /// <summary>The tiles' window in the tab content: its size, and its top centre's offset from the content's top centre.</summary>
    public static (Vector2 Size, Vector2 Position) TileWindow => (WindowSize, new Vector2(ContentCentreX, -WindowTop));
    private const float ColumnGap = 32;

    /// <summary>The left background's point: from it the table's x lands just after each tab's title.</summary>
    private const float LeftBackgroundX = 140.4f;
    /// <summary>The middle background's point, right of the left one and below the title's row by the table's y of that row.</summary>
    private const float MiddleBackgroundX = 548f, TitleRowInMiddle = 302.5302f;
    private const float HeaderDepthScale = 0.05f;

    /// <summary>The soft accent as it looks on the panel, but opaque: a long search that widens its box over the tour's logo hides it.</summary>
    private static readonly Colour SearchBoxColour = new(0.19f, 0.125f, 0.32f, 1f);

    public static Built Build(World world, Transform content)
    {
        // The header over the tiles: the tab's title from its left edge, and the left and middle backgrounds whose local
        // units are the header's, at the points from which the buttons' table places them after each title. Depth is
        // kept small: the menu is flat, so a box set forward by the table stays on the panel.
        var header = SceneKit.Box(world, "Home Header", content, new Vector2(0.5f, 1), new Vector2(WindowSize.X, 60),
            new Vector2(ContentCentreX - WindowSize.X / 2, -22), new Vector2(0, 1));
        var titleBox = SceneKit.Box(world, "HomeMenu Milieu Titre", header.Transform, new Vector2(0, 0.5f), new Vector2(WindowSize.X - 200, 70), Vector2.Zero, new Vector2(0, 0.5f));
        var title = SceneKit.Text(titleBox, HomeTabTitles.English(HomeTab.Showcased), Theme.TitleSize * 0.8f, TextAlign.Left, bold: true);
        var depth = SceneKit.Fill(world, "Header Depth", header.Transform);
        depth.Transform.LocalScale = new Vector3(1, 1, HeaderDepthScale);
        var headerLeft = SceneKit.Box(world, "Background Df Home Gauche", depth.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(LeftBackgroundX, 0));
        var headerMiddle = SceneKit.Box(world, "Background Df Home Milieu", depth.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(MiddleBackgroundX, -TitleRowInMiddle));

        var search = IconButton(world, headerLeft.Transform, "HomeMenu Search Button", HomeIcons.Search.Value, HomeLayoutTables.Search(HomeTab.Showcased, "").X);
        var email = IconButton(world, headerLeft.Transform, "HomeMenu MyTours Email Button", HomeIcons.Mail.Value, HomeLayoutTables.Email("").Position.X);
        email.SetActive(false);

        // The typed search's box starts where the search button stands at rest and grows to the right.
        // The holder spans the header, so that its left and right offsets shift the box as a whole.
        var box = SceneKit.Fill(world, "HomeMenu Search InputBox Pivot", depth.Transform);
        var pivot = SceneKit.Box(world, "Pivot Bkg SearchedText", box.Transform, new Vector2(0, 0.5f), new Vector2(240, 46),
            new Vector2(LeftBackgroundX + HomeLayoutTables.Df_SearchButton_PosX - 23, 0), new Vector2(0, 0.5f));
        var background = SceneKit.Fill(world, "Background SearchedText", pivot.Transform);
        SceneKit.Panel(background, SearchBoxColour, 12).RaycastTarget = false;
        var searched = SceneKit.Text(SceneKit.Across(world, "SearchedText", background.Transform, 12), "", Theme.BodySize, TextAlign.Left);
        var widening = background.AddComponent<Search_Background_Size_Update>();
        (widening.RT_BackgroundSearchedText, widening.Zyv_SearchedText) = (background.Rect, searched);
        pivot.SetActive(false);

        var window = SceneKit.Box(world, "Fenetre Miniatures", content, new Vector2(0.5f, 1), WindowSize, new Vector2(ContentCentreX, -WindowTop), new Vector2(0.5f, 1));
        window.AddComponent<ClipRect>();
        var holder = SceneKit.Box(world, "Colonnes", window.Transform, new Vector2(0.5f, 1), WindowSize / ColumnScale, Vector2.Zero, new Vector2(0.5f, 1));
        holder.Transform.LocalScale = new Vector3(ColumnScale, ColumnScale, 1);
        var columns = new RectPlacement[3];
        string[] names = ["Layout Miniatures Home Gauche", "Layout Miniatures Home Milieu", "Layout Miniatures Home Droite"];
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * (Bouton_Miniature.Miniature_RT_Width + ColumnGap);
            var column = SceneKit.Box(world, names[k], holder.Transform, new Vector2(0.5f, 1), new Vector2(Bouton_Miniature.Miniature_RT_Width, 10), new Vector2(x, 0), new Vector2(0.5f, 1));
            var stack = column.AddComponent<VerticalStack>();
            stack.Spacing = TileColumns.LMH_Step - Bouton_Miniature.Miniature_RT_Height;
            stack.PaddingTop = TileColumns.LMH_Marge;
            // The column's rectangle spans its tiles: a clipped list skips a rectangle that lies wholly outside the window, children and all.
            stack.FitHeight = true;
            stack.KeepInactiveSlots = true;
            columns[k] = column.Rect;
        }
        holder.AddComponent<TileBand>();

        var messages = SceneKit.Fill(world, "Home Messages", content);
        var help = Message(world, messages.Transform, "Msg AllTours Help", new Vector2(560, 200));
        // The messages are the viewer's own texts: the platform's file gives them no line.
        SceneKit.Text(SceneKit.Box(world, "Text", help.Transform, new Vector2(0.5f, 1), new Vector2(500, 80), new Vector2(0, -60), new Vector2(0.5f, 0.5f)),
            "Search the public tours by name or by short code", Theme.BodySize).Format = LabelWrap(Theme.BodySize);
        var helpSearch = TextButton(world, help.Transform, "Search", 3, "Search by name", new Vector2(0, 46), 240, Theme.Accent);

        var emailMsg = Message(world, messages.Transform, "LoadMyTours EmailMsg", new Vector2(640, 250));
        AnchorTopAndBottom(emailMsg.Rect, HomeScreen.PanelSize.Y);
        var prompt = SceneKit.Text(SceneKit.Box(world, "Prompt", emailMsg.Transform, new Vector2(0.5f, 1), new Vector2(600, 140), new Vector2(0, -84), new Vector2(0.5f, 0.5f)),
            "Enter the e-mail address of your account", Theme.BodySize);
        prompt.Format = LabelWrap(Theme.BodySize);
        var entry = prompt.Owner.AddComponent<LoadMyTours_EnterYourEmail>();
        entry.NumeroDeLigne = -1;
        entry.JP_FontSize = Theme.BodySize * 0.92f;
        entry.Chinese_FontSize = Theme.BodySize;
        // The address line is where a visitor clicks to type: it opens the text bar as the envelope beneath does.
        prompt.RaycastTarget = true;
        prompt.Owner.AddComponent<Button>().HoverTint = new Colour(0.8f, 0.7f, 1f, 1f);
        var type = TextButton(world, emailMsg.Transform, "Type", -1, "", new Vector2(-130, 44), 220, Theme.PanelLight);
        SceneKit.Picture(SceneKit.Box(world, "Icon", type.Transform, new Vector2(0.5f, 0.5f), new Vector2(34, 34), Vector2.Zero, new Vector2(0.5f, 0.5f)), HomeIcons.Mail.Value);
        var validate = TextButton(world, emailMsg.Transform, "Validate", -1, "Validate", new Vector2(130, 44), 220, Theme.Accent);

        var noFavourites = Message(world, messages.Transform, "Msg Favorites Empty", new Vector2(560, 150));
        SceneKit.Text(SceneKit.Fill(world, "Text", noFavourites.Transform, 24),
            "No favorites yet. The star at the top of the view adds the tour you are looking at.", Theme.BodySize).Format = LabelWrap(Theme.BodySize);

        var connection = Message(world, messages.Transform, "Msg Connexion", new Vector2(520, 130));
        HomeScreen.Translated(SceneKit.Text(SceneKit.Fill(world, "Text", connection.Transform, 20), "Connection error", Theme.BodySize), 10);

        var disable = Message(world, messages.Transform, "Msg DisableAccessToPublicTours", new Vector2(600, 210));
        SceneKit.Text(SceneKit.Box(world, "Text", disable.Transform, new Vector2(0.5f, 1), new Vector2(560, 90), new Vector2(0, -62), new Vector2(0.5f, 0.5f)),
            "Hide the public tours? The All tours tab goes away.", Theme.BodySize).Format = LabelWrap(Theme.BodySize);
        var yes = TextButton(world, disable.Transform, "Yes", -1, "Yes", new Vector2(-120, 44), 200, Theme.Accent);
        var no = TextButton(world, disable.Transform, "No", -1, "No", new Vector2(120, 44), 200, Theme.PanelLight);
        foreach (var m in new[] { help, emailMsg, noFavourites, connection, disable }) m.SetActive(false);
        return new Built(content.Owner, title, headerLeft, headerMiddle, search, email, box, background.Rect, searched, window.Rect, columns, TileTemplate(world),
            messages, help, helpSearch, emailMsg, entry, validate, type, noFavourites, connection, disable, yes, no);
    }

    private static TextFormat LabelWrap(float size) =>
        new() { FontSize = size, Align = TextAlign.Center, VerticalAlign = TextVerticalAlign.Middle, Wrap = true, Overflow = TextOverflow.Ellipsis };

    /// <summary>A message panel over the tile window.</summary>
    private static SceneObject Message(World world, Transform parent, string name, Vector2 size)
    {
        var o = SceneKit.Box(world, name, parent, new Vector2(0.5f, 1), size, new Vector2(ContentCentreX, -WindowTop - 40), new Vector2(0.5f, 1));
        SceneKit.Panel(o, new Colour(0.13f, 0.12f, 0.19f, 1f), 20);
        return o;
    }

    /// <summary>Keeps a box where it is but holds its top and bottom by anchors, so that offsets of 0 leave it at rest.</summary>
    /// <remarks>The e-mail prompt moves by its top and bottom offsets (up over the 3D keyboard in the VR view) and puts both back to 0.</remarks>
    private static void AnchorTopAndBottom(RectPlacement rt, float parentHeight)
    {
        float top = parentHeight + rt.OffsetMax.Y, bottom = parentHeight + rt.OffsetMin.Y;
        rt.AnchorMin = new Vector2(rt.AnchorMin.X, bottom / parentHeight);
        rt.AnchorMax = new Vector2(rt.AnchorMax.X, top / parentHeight);
        rt.OffsetMin = rt.OffsetMin with { Y = 0 };
        rt.OffsetMax = rt.OffsetMax with { Y = 0 };
    }

    private static Button TextButton(World world, Transform parent, string name, int line, string text, Vector2 position, float width, Colour colour)
    {
        var b = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0), new Vector2(width, 50), position, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(b, colour, 12);
        var label = SceneKit.Text(SceneKit.Across(world, "Text", b.Transform, 8), text, Theme.BodySize * 0.9f);
        if (line >= 0) HomeScreen.Translated(label, line);
        return b.AddComponent<Button>();
    }

    private static SceneObject IconButton(World world, Transform parent, string name, Mezran.Platform.Graphics.Texture icon, float x)
    {
        var b = SceneKit.RoundButton(world, name, parent, new Vector2(0, 0.5f), new Vector2(x, 0), 46, icon, Theme.AccentSoft);
        b.HoverTint = new Colour(1.4f, 1.4f, 1.4f, 2f);
        return b.Owner;
    }

    /// <summary>A tile: the loading background, the thumbnail button (its image the picture) and the title band.</summary>
    private static SceneObject TileTemplate(World world)
    {
        var t = world.CreateTemplate("Prefab_Miniature", rect: true);
        t.Rect.Place(new Vector2(0.5f, 1), new Vector2(Bouton_Miniature.Miniature_RT_Width, Bouton_Miniature.Miniature_RT_Height), Vector2.Zero, new Vector2(0.5f, 1));
        var tile = t.AddComponent<Bouton_Miniature>();

        var loading = SceneKit.Fill(world, "Background Loading", t.Transform);
        SceneKit.Panel(loading, new Colour(1, 1, 1, 0.07f), 22).RaycastTarget = false;
        SceneKit.Text(SceneKit.Fill(world, "Text", loading.Transform), "", 60, colour: Theme.TextDim);
        // The tile tells which of the two it waits for: a picture on its way, or none to come.
        var spinner = SceneKit.Box(world, Bouton_Miniature.Sign_Loading, loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(54, 54), new Vector2(0, 24), new Vector2(0.5f, 0.5f));
        SceneKit.Picture(spinner, Icons.Spinner.Value, Theme.TextDim);
        spinner.AddComponent<Spin>();
        spinner.SetActive(false);
        var none = SceneKit.Box(world, Bouton_Miniature.Sign_NoPicture, loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 110), new Vector2(0, 24), new Vector2(0.5f, 0.5f));
        SceneKit.Picture(SceneKit.Box(world, "Glyph", none.Transform, new Vector2(0.5f, 1), new Vector2(60, 60), new Vector2(0, -30), new Vector2(0.5f, 0.5f)), Icons.MissingPicture.Value, Theme.TextDim);
        SceneKit.Text(SceneKit.Box(world, "Text", none.Transform, new Vector2(0.5f, 0), new Vector2(300, 30), new Vector2(0, 18), new Vector2(0.5f, 0.5f)), "No picture", 22, colour: Theme.TextDim);
        none.SetActive(false);

        var button = SceneKit.Fill(world, "Button", t.Transform);
        var picture = button.AddComponent<Image>();
        picture.CornerRadius = 22;
        // Each copy binds the press to its own tour when it is created.
        button.AddComponent<Button>().HoverTint = new Colour(1.12f, 1.12f, 1.2f, 1f);
        button.SetActive(false);

        var band = SceneKit.Box(world, "Titre", t.Transform, new Vector2(0.5f, 0), new Vector2(Bouton_Miniature.Miniature_RT_Width, 56), new Vector2(0, 28), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(band, new Colour(0.05f, 0.04f, 0.09f, 0.72f), 0).RaycastTarget = false;
        SceneKit.Text(SceneKit.Across(world, "Label", band.Transform, 14), "", 30);
        band.SetActive(false);

        tile.GO_Background_Loading = loading;
        tile.GO_Button = button;
        tile.GO_Titre = band;
        return t;
    }

    public static void Wire(Built lists, M m, MainCam cam)
    {
        m.GO_HomeMenu_Milieu_Titre = lists.Title.Owner;
        m.GO_Background_Df_Home_Gauche = lists.HeaderLeft;
        m.GO_Background_Df_Home_Milieu = lists.HeaderMiddle;
        m.GO_HomeMenu_Search_Button = lists.SearchButton;
        m.GO_HomeMenu_MyTours_Email_Button = lists.EmailButton;
        m.GO_HomeMenu_Search_InputBox_Pivot = lists.SearchBox;
        lists.SearchButton.GetComponent<Button>()!.Clicked += m.Click_On_SearchButton;
        lists.EmailButton.GetComponent<Button>()!.Clicked += m.Change_LMT_Email;
        cam.Zyv_SearchedText = lists.SearchText;
        cam.RT_BackgroundSearchedText = lists.SearchBackground;
        cam.RT_Pivot_Bkg_SearchedText = lists.SearchBackground.Parent as RectPlacement;
        cam.RT_Fenetre_Miniatures = lists.Window;
        cam.TR_Layout_Miniatures_Home_Gauche = lists.Columns[0];
        cam.TR_Layout_Miniatures_Home_Milieu = lists.Columns[1];
        cam.TR_Layout_Miniatures_Home_Droite = lists.Columns[2];
        m.Prefab_Miniature = lists.TileTemplate;
        m.GO_Parent_Home_Messages = lists.Messages;
        m.GO_Msg_AllTours_Help = lists.AllToursHelp;
        lists.HelpSearch.Clicked += m.Click_On_SearchButton;
        m.GO_LoadMyTours_EmailMsg = lists.EmailMessage;
        m.Script_LMT_EnterYourEmail = lists.Email;
        cam.Script_LMT_Email = lists.Email;
        lists.EmailValidate.Clicked += lists.Email.Valider_LoadMyTours_Email;
        lists.EmailType.Clicked += lists.Email.Ouvre_Clavier;
        lists.Email.Owner.GetComponent<Button>()!.Clicked += lists.Email.Ouvre_Clavier;
        m.GO_Msg_Favorites_Empty = lists.NoFavourites;
        m.GO_Msg_Connexion = lists.Connection;
        // The connection message goes away by itself after a while.
        lists.Connection.AddComponent<GO_Disable_Timer>();
        m.GO_Msg_DisableAccessToPublicTours = lists.DisablePublic;
        lists.DisableYes.Clicked += m.Disable_PublicTours;
        lists.DisableNo.Clicked += () => lists.DisablePublic.SetActive(false);
    }
}
