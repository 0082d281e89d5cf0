using Mezran.Platform.Scene;

namespace Mezran.Viewer.Hotspots;

/// <summary>
/// The places of a hotspot copy's tree, by the template's fixed child indices, each named once: the marker with its
/// gaze target, pulse, icon, image dot and progress; the panel with its container of blocks and its close control; and
/// the parts inside the text, image, link and choice blocks.
/// </summary>
public static class HotspotTree
{
    // The hotspot's root.
    public static SceneObject Marker(SceneObject root) => Child(root, 0);
    public static SceneObject Panel(SceneObject root) => Child(root, 1);
    public static SceneObject Container(SceneObject root) => Child(Panel(root), 0);
    public static SceneObject Close(SceneObject root) => Child(Panel(root), 1);

    // The marker.
    public static SceneObject Target(SceneObject marker) => Child(marker, 0);
    public static SceneObject Pulse(SceneObject marker) => Child(marker, 1);
    public static SceneObject IconHolder(SceneObject marker) => Child(marker, 2);
    public static SceneObject IconBacking(SceneObject marker) => Child(IconHolder(marker), 0);
    public static SceneObject IconGlyph(SceneObject marker) => Child(IconBacking(marker), 0);
    public static SceneObject ImageDot(SceneObject marker) => Child(marker, 3);
    public static SceneObject ImageDotPicture(SceneObject marker) => Child(ImageDot(marker), 0);
    public static SceneObject Progress(SceneObject marker) => Child(marker, 4);

    /// <summary>The <see cref="Hotspot"/> on the marker's gaze target, found from the hotspot's root.</summary>
    public static Hotspot? TargetHotspot(SceneObject root) => Target(Marker(root)).GetComponent<Hotspot>();

    // The container's blocks, in their fixed order.
    public static SceneObject TextBlock(SceneObject container) => Child(container, 0);
    public static SceneObject ImageBlock(SceneObject container) => Child(container, 1);
    public static SceneObject VideoBlock(SceneObject container) => Child(container, 2);
    public static SceneObject LinkBlock(SceneObject container) => Child(container, 3);
    public static SceneObject VideoChoice(SceneObject container) => Child(container, 4);

    /// <summary>The video block's line: "Loading the video…", or why the video cannot be played. The players come after it.</summary>
    public static SceneObject VideoWaitingLine(SceneObject videoBlock) => Child(videoBlock, 1);

    /// <summary>The hotspot's root above one of its container's blocks.</summary>
    public static SceneObject RootOfBlock(SceneObject block) => block.Transform.Parent!.Parent!.Parent!.Owner;

    // The text block.
    public static SceneObject TextFrame(SceneObject textBlock) => Child(textBlock, 0);
    public static SceneObject TextTitle(SceneObject textBlock) => Child(textBlock, 1);
    public static SceneObject TextBody(SceneObject textBlock) => Child(textBlock, 2);
    public static SceneObject LinkLine(SceneObject textBlock) => Child(textBlock, 3);
    public static SceneObject LinkLineLabel(SceneObject textBlock) => Child(LinkLine(textBlock), 0);

    // The image block.
    public static SceneObject Picture(SceneObject imageBlock) => Child(imageBlock, 0);
    public static SceneObject Caption(SceneObject imageBlock) => Child(imageBlock, 1);
    public static SceneObject CaptionLabel(SceneObject imageBlock) => Child(Caption(imageBlock), 0);

    /// <summary>The picture's place when it could not be fetched; null in a block made without one.</summary>
    public static SceneObject? MissingPicture(SceneObject imageBlock) => imageBlock.Transform.ChildCount > 2 ? Child(imageBlock, 2) : null;

    // The link page.
    public static SceneObject LinkHeading(SceneObject linkBlock) => Child(linkBlock, 0);
    public static SceneObject LinkAddress(SceneObject linkBlock) => Child(linkBlock, 1);
    public static SceneObject LinkOpen(SceneObject linkBlock) => Child(linkBlock, 2);
    public static SceneObject LinkBack(SceneObject linkBlock) => Child(linkBlock, 3);

    // The 360-degree video's choice.
    public static SceneObject ChoiceDownload(SceneObject choice) => Child(choice, 1);
    public static SceneObject ChoiceStream(SceneObject choice) => Child(choice, 2);

    private static SceneObject Child(SceneObject o, int index) => o.Transform.GetChild(index).Owner;
}
