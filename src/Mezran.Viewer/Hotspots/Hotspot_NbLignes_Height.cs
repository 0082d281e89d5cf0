/*
 * Lays out a text block once, starting at its first frame. Start turns the wrapped line count into
 * a height, then either gives it to the block alone or, for the two "-top" types, takes the
 * difference from the media block so that their total stays the same; PlaceLabels then sets the
 * labels inside. Type_Hotspot and Media_Size must be set beforehand.
 */
using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Hotspots;

/// <summary>Sets the text block's height from the lines its labels wrap to, and shares the height again with a media block on top.</summary>
public sealed class Hotspot_NbLignes_Height : Component
{
    public string Type_Hotspot = "";
    /// <summary>
    /// The media block's share of the total height, in percent; zero or less means no media to
    /// share with.
    /// </summary>
    public float Media_Size;
    public float Hauteur_a_appliquer;
    public float Hauteur_Total_Background_Hotspot;
    public float temp_save_background_texte_height;
    public float temp_diff_background_texte_height;
    public float temp_new_Media_Size;

    /// <summary>Room above and beside the labels, in interface units.</summary>
    public const float Padding = 3f;

    protected override void OnFirstFrame() => StartRoutine(Start());

    private IEnumerator Start()
    {
        var title = HotspotTree.TextTitle(Owner).GetComponent<Label>()!;
        var body = HotspotTree.TextBody(Owner).GetComponent<Label>()!;
        float r = title.FontSize / body.FontSize;
        Hauteur_a_appliquer = 0;
        yield return null;
        // A title line weighs r body lines. One title line with 18 body lines gives height 1, with
        // 40 gives 2, and each further body line adds 1/22.
        float H = LayoutMaths.Equation_Droite_2pts(r + 18, r + 40, 1, 2, r * LineCount(title) + LineCount(body));
        Hauteur_a_appliquer = H;
        var container = Transform.Parent!.Owner;
        if (Type_Hotspot is "image-top" or "video-top")
        {
            // Leaves with the height computed but the block's size, frame and labels untouched.
            if (Media_Size <= 0) yield break;
            var media = Type_Hotspot == "image-top" ? HotspotTree.ImageBlock(container) : HotspotTree.VideoBlock(container);
            // Both old heights must be read before SetHeight below changes the block.
            float old = PanelUnits.Height(Owner);
            float total = old + PanelUnits.Height(media);
            temp_save_background_texte_height = old;
            Hauteur_Total_Background_Hotspot = total;
            PanelUnits.SetHeight(Owner, H);
            temp_diff_background_texte_height = H - old;
            PanelUnits.SetHeight(media, PanelUnits.Height(media) - temp_diff_background_texte_height);
            // The text's share grows by H / old. With Media_Size 60, old 0.8, media 1.2 and H 1,
            // the new share is 100 - 40 * 1.25 = 50.
            temp_new_Media_Size = MathF.Abs(100 - (100 - Media_Size) * H / old);
            // Centres the stacked pair on zero: total 2 and share 50 put the media at 0.5 and the
            // text at -0.5.
            PanelUnits.SetPosY(media, total * 0.5f * (100 - temp_new_Media_Size) / 100);
            PanelUnits.SetPosY(Owner, -0.5f * total * temp_new_Media_Size / 100);
            if (Type_Hotspot == "image-top") HotspotTree.TextFrame(Owner).SetActive(true);
            else
            {
                if (media.GetComponent<Video.Hotspot_Video_Youtube>() is { } video)
                {
                    video.X_Scale = LayoutMaths.Equation_Droite_2pts(0.87f, 1.74f, 0.0145f, 0.029f, PanelUnits.Width(Owner));
                    // Uses the media height already corrected above, so this must follow that
                    // change.
                    video.Z_Scale = LayoutMaths.Equation_Droite_2pts(0.59f, 1.18f, 0.00815625f, 0.0163125f, PanelUnits.Height(media));
                }
                media.SetActive(true);
            }
        }
        else
        {
            PanelUnits.SetHeight(Owner, H);
            HotspotTree.TextFrame(Owner).SetActive(true);
        }
        PlaceLabels(title, body);
    }

    /// <summary>An empty label wraps to no line; whitespace-only lines still count, as the link lines rely on them.</summary>
    private static int LineCount(Label l) => l.Text.Length == 0 ? 0 : l.LineCount;

    /// <summary>The title at the top of the block, the body under it.</summary>
    private static void PlaceLabels(Label title, Label body)
    {
        float th = title.Text.Length == 0 ? 0 : title.PreferredHeight;
        title.Rect.OffsetMax = title.Rect.OffsetMax with { Y = -Padding };
        title.Rect.OffsetMin = title.Rect.OffsetMin with { Y = -Padding - th };
        // The half-padding gap exists only under a title: a title 10 high puts the body's top at
        // -14.5, an empty one at -3.
        body.Rect.OffsetMax = body.Rect.OffsetMax with { Y = -Padding - th - (th > 0 ? Padding * 0.5f : 0) };
    }
}
