using System.Collections;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Hotspots;

/// <summary>Fetches the image block's picture at the smallest size tier that fills the block, and matches the heights of picture and text.</summary>
public sealed class Hotspot_Image_Height : Component
{
    public string URL_BRUT_image = "";
    public string URL_image = "";
    public string Type_Hotspot = "";
    public float Media_Size;
    public const string Res_LowQuality = "?resize=128x";
    public const string Res_NormalQuality = "?resize=256x";
    public const string Res_HDQuality = "?resize=512x";
    public const string Instructions_LowQuality = "&save=optimize,qual:70";
    public const string Instructions_NormalQuality = "&save=optimize,qual:70";
    public const string Instructions_HDQuality = "&save=optimize,qual:70";

    protected override void OnFirstFrame() => StartRoutine(Start());

    /// <summary>The size tier for the block: by its width, or for a picture on top by the smaller of width and height.</summary>
    public static string Tier(string type, float mediaSize, float width, float height)
    {
        if (type == "image-top" && mediaSize <= 0) return Res_LowQuality + Instructions_LowQuality;
        float w = type == "image-top" ? MathF.Min(width, height) : width;
        return w <= 0.5f ? Res_LowQuality + Instructions_LowQuality
            : w <= 0.75f ? Res_NormalQuality + Instructions_NormalQuality
            : Res_HDQuality + Instructions_HDQuality;
    }

    public void Calcul_Taille_Image_URL() => URL_image += Tier(Type_Hotspot, Media_Size, PanelUnits.Width(Owner), PanelUnits.Height(Owner));

    private IEnumerator Start()
    {
        float wImg = PanelUnits.Width(Owner);
        yield return null;
        if (!Addresses.IsFetchable(URL_image)) yield break;
        var textBlock = HotspotTree.TextBlock(Transform.Parent!.Owner);
        float hText = PanelUnits.Height(textBlock);
        Calcul_Taille_Image_URL();
        using var request = M.I.TourRequests.Get(URL_image, Answers.Picture);
        yield return request;
        var texture = request.Failed ? null : request.CreateTexture();
        if (texture == null)
        {
            M.I.Log.Info("Hotspot_Image_Height : Erreur de téléchargement de l'image (" + (request.Error ?? "image illisible") + ")");
            Show_Missing_Picture();
            yield return null;
            yield break;
        }
        var picture = HotspotTree.Picture(Owner);
        picture.GetComponent<Image>()!.Texture = texture;
        var control = HotspotTree.RootOfBlock(Owner).GetComponent<Hotspot_Control>();
        if (control != null) control.image_contenu_telecharge = true;
        if (Type_Hotspot != "image-top")
        {
            if (wImg < hText) PanelUnits.SetHeight(Owner, hText);
            else
            {
                PanelUnits.SetHeight(Owner, wImg);
                PanelUnits.SetHeight(textBlock, wImg);
                var body = HotspotTree.TextBody(textBlock).GetComponent<Label>()!;
                int k = (int)MathF.Ceiling((wImg - hText) / 0.05f);
                body.Text += string.Concat(Enumerable.Repeat("\n ", Math.Max(k, 0)));
            }
            picture.SetActive(true);
            if (Type_Hotspot == "image") HotspotTree.Caption(Owner).SetActive(true);
        }
        else if (Media_Size > 0) picture.SetActive(true);
        yield return null;
    }

    /// <summary>
    /// A picture that could not be fetched leaves its place plainly empty, as a failed picture does anywhere, and the
    /// style whose only text is the caption shows that caption, the panel's title.
    /// </summary>
    private void Show_Missing_Picture()
    {
        if (Type_Hotspot == "image-top" && Media_Size <= 0) return;
        HotspotTree.MissingPicture(Owner)?.SetActive(true);
        if (Type_Hotspot == "image") HotspotTree.Caption(Owner).SetActive(true);
    }
}
