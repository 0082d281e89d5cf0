using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Input;

namespace Mezran.Viewer.Scene;

/// <summary>
/// The 3D keyboard of the VR view: a tilted panel below the home menu with an upper-case and a lower-case key set,
/// digits, the e-mail keys and the editing keys. Every key sends its name to the camera controller.
/// </summary>
internal static class Keyboard3D
{
    /// <param name="CapsOn">The upper-case set's key to the lower-case set; <paramref name="CapsOff"/> the reverse.</param>
    /// <param name="Email">The keys shown only while an e-mail address is typed.</param>
    public sealed record Built(SceneObject Root, SceneObject Upper, SceneObject Lower, SceneObject CapsOn, SceneObject CapsOff, SceneObject Space, SceneObject Email);

    public static readonly Vector3 RestAngles = new(28, 0, 0);

    private const int Columns = 11;
    private const float Width = 960, Pad = 22, Gap = 8;
    private static readonly float Step = (Width - 2 * Pad + Gap) / Columns;
    // The key sets' rows and the last row, which both sets share.
    private static readonly int KeyRows = Rows(upper: true).Length + 1;
    private static readonly float Height = 2 * Pad + TypedHeight + Gap + KeyRows * Step - Gap;

    /// <summary>
    /// Where the keyboard rests for the short code and the name search: wholly under the menu's panel, leaning back, so
    /// that the menu's bottom row (the short-code and name-search buttons among it) stays in sight while typing.
    /// </summary>
    public static readonly Vector3 RestPosition =
        new(0, -HomeScreen.PanelSize.Y / 2 - 2 * Gap - Height / 2 * MathF.Cos(RestAngles.X * MathF.PI / 180), -150);

    // A row is a list of keys: (name sent, label shown, width in columns).
    private static IEnumerable<(string Name, string Label, int Span)> Chars(string keys, bool upper) =>
        keys.Select(c => upper ? char.ToUpperInvariant(c) : c).Select(c => (c.ToString(), c.ToString(), 1));

    private static List<(string, string, int)>[] Rows(bool upper) =>
    [
        [.. Chars("1234567890", upper), ("-", "-", 1)],
        [.. Chars("qwertyuiop", upper), ("_", "_", 1)],
        [.. Chars("asdfghjkl", upper), ("@", "@", 1), (".", ".", 1)],
        [(upper ? KeyEdit.CapsOn : KeyEdit.CapsOff, upper ? "abc" : "ABC", 2), .. Chars("zxcvbnm", upper), (KeyEdit.Backspace, "Delete", 2)],
    ];

    /// <summary>The last row, shared by both key sets. While an address is typed the e-mail key takes the space bar's place.</summary>
    private static readonly List<(string, string, int)> LastRow = [(KeyEdit.Close, "Close", 2), (KeyEdit.Space, "Space", 7), (KeyEdit.Enter, "Enter", 2)];
    private const string EmailKey = ".com";

    /// <summary>The line above the keys that repeats what is typed, so that it is read where the keys are looked at.</summary>
    private const float TypedHeight = 64, TypedSize = 40;

    public static Built Build(World world, Transform homeCanvas, MainCam cam)
    {
        var root = SceneKit.Box(world, "Clavier 3D", homeCanvas, new Vector2(0.5f, 0.5f), new Vector2(Width, Height), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Opaque, so nothing of the menu behind shows between the keys.
        SceneKit.Panel(root, Theme.Panel.WithAlpha(1f), 24);
        TypedLine(world, root.Transform, cam);
        var upper = KeySet(world, root.Transform, "Clavier CAPS LOCK ON", Rows(upper: true), cam);
        var lower = KeySet(world, root.Transform, "Clavier CAPS LOCK OFF", Rows(upper: false), cam);
        lower.SetActive(false);
        var last = KeySet(world, root.Transform, "Derniere Rangee", [.. Enumerable.Repeat<List<(string, string, int)>>([], KeyRows - 1), LastRow], cam);
        // The e-mail key stands where the space bar does; e-mail entry swaps the two.
        var space = last.Transform.Find("Key " + KeyEdit.Space)!;
        var (position, size) = KeyPlace(KeyRows - 1, LastRow[0].Item3, LastRow[1].Item3);
        var email = Key(world, last.Transform, EmailKey, EmailKey, position, size, cam);
        email.SetActive(false);
        root.Transform.LocalPosition = RestPosition;
        root.Transform.LocalEulerAngles = RestAngles;
        root.SetActive(false);
        return new Built(root, upper, lower, upper.Transform.Find("Key " + KeyEdit.CapsOn)!.Owner, lower.Transform.Find("Key " + KeyEdit.CapsOff)!.Owner, space.Owner, email);
    }

    private static SceneObject KeySet(World world, Transform parent, string name, List<(string Name, string Label, int Span)>[] rows, MainCam cam)
    {
        var set = SceneKit.Fill(world, name, parent);
        for (int r = 0; r < rows.Length; r++)
        {
            int column = 0;
            foreach (var (key, label, span) in rows[r])
            {
                var (position, size) = KeyPlace(r, column, span);
                Key(world, set.Transform, key, label, position, size, cam);
                column += span;
            }
        }
        return set;
    }

    /// <summary>The centre and size of a key spanning columns from a column of a row.</summary>
    private static (Vector2 Position, Vector2 Size) KeyPlace(int row, int column, int span)
    {
        float w = span * Step - Gap;
        return (new Vector2(Pad + column * Step + w / 2, -Pad - TypedHeight - Gap - row * Step - (Step - Gap) / 2), new Vector2(w, Step - Gap));
    }

    private static SceneObject Key(World world, Transform parent, string key, string label, Vector2 position, Vector2 size, MainCam cam)
    {
        var o = SceneKit.Box(world, "Key " + key, parent, new Vector2(0, 1), size, position, new Vector2(0.5f, 0.5f));
        bool command = KeyEdit.IsCommand(key) || key is KeyEdit.Backspace or KeyEdit.Space;
        // The key itself only takes the pointer; its face, label and highlight are its three children.
        SceneKit.Panel(o, new Colour(0, 0, 0, 0), 12);
        var face = SceneKit.Panel(SceneKit.Fill(world, "Face", o.Transform), command ? new Colour(0.22f, 0.2f, 0.3f, 0.95f) : new Colour(0.16f, 0.155f, 0.21f, 0.95f), 12);
        face.RaycastTarget = false;
        var text = SceneKit.Fill(world, "Text", o.Transform);
        var l = SceneKit.Text(text, label, label.Length > 1 ? Theme.SmallSize + 2 : Theme.BodySize + 2, bold: !command);
        l.RaycastTarget = false;
        var highlight = SceneKit.Fill(world, "Selected", o.Transform);
        SceneKit.Panel(highlight, cam.Color_Touche_Clavier_Selected_Debut, 12).RaycastTarget = false;
        highlight.SetActive(false);
        var b = o.AddComponent<Button>();
        b.Target = face;
        b.HoverTint = HoverTint;
        b.Clicked += () => cam.Envoi_Touche_Clavier(key);
        o.AddComponent<Touche_Clavier>();
        return o;
    }

    /// <summary>The part of the typed line that shows the text: about what the eye takes in around the key it looks at.</summary>
    private const float TypedWindow = 460;

    private static void TypedLine(World world, Transform keyboard, MainCam cam)
    {
        var box = SceneKit.Box(world, "Texte Saisi", keyboard, new Vector2(0.5f, 1), new Vector2(Width - 2 * Pad, TypedHeight), new Vector2(0, -Pad), new Vector2(0.5f, 1));
        SceneKit.Panel(box, new Colour(1, 1, 1, 0.06f), 12).RaycastTarget = false;
        var window = SceneKit.Box(world, "Window", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(TypedWindow, TypedHeight), Vector2.Zero, new Vector2(0.5f, 0.5f));
        window.AddComponent<ClipRect>();
        var label = SceneKit.Text(SceneKit.Fill(world, "Text", window.Transform), "", TypedSize, TextAlign.Center, bold: true);
        label.Format = label.Format with { VerticalAlign = TextVerticalAlign.Middle, Wrap = false, Overflow = TextOverflow.Overflow };
        label.RaycastTarget = false;
        box.AddComponent<TypedTextLine>().Cam = cam;
    }

    /// <summary>
    /// Follows the open entry's text each frame, with a blinking caret after it, and keeps it over the keys the wearer
    /// looks at: the text slides along the line under the gaze, and a text longer than the eye takes in shows its end.
    /// </summary>
    private sealed class TypedTextLine : Component
    {
        public MainCam? Cam;
        private Label? _label;

        protected override void OnFrame()
        {
            if (Cam == null) return;
            _label ??= Owner.GetComponentInChildren<Label>();
            if (_label == null) return;
            var text = Cam.Texte_En_Saisie();
            // The short code shows its eight places itself; other texts get the caret.
            if (!Cam.Dans_DirectCodeAccess) text += (int)(World.Time * 2) % 2 == 0 ? "|" : " ";
            if (_label.Text != text) _label.Text = text;
            var align = _label.PreferredWidth > TypedWindow ? TextAlign.Right : TextAlign.Center;
            if (_label.Align != align) _label.Align = align;
            FollowGaze();
        }

        private void FollowGaze()
        {
            if (Owner.Rect is not { } line || _label?.Owner.Transform.Parent is not RectPlacement window || Cam?.Script_SCPointer is not { } pointer) return;
            if (!Platform.Ui.Events.EventSystem.PlaneHit(line, new Ray(pointer.RayOrigin, pointer.RayDirection), out _, out var hit)) return;
            float reach = (line.Width - TypedWindow) / 2;
            float wanted = Math.Clamp(line.InverseTransformPoint(hit).X, -reach, reach);
            var at = window.AnchoredPosition;
            // Eased, so that the small unrest of a head does not shake the text.
            float x = at.X + (wanted - at.X) * Math.Min(1, World.FrameTime * 10);
            if (MathF.Abs(x - at.X) > 0.01f) window.AnchoredPosition = new Vector2(x, at.Y);
        }
    }

    /// <summary>A key under the pointer turns to the accent.</summary>
    public static readonly Colour HoverTint = new(2.5f, 1.5f, 3.4f, 1f);
}
