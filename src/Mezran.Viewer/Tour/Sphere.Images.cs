using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;

namespace Mezran.Viewer.Tour;

/// <summary>The sphere's image addresses, the texture step and its download routines: preloads, the high-quality retry, local loads and the twin's lower half.</summary>
public sealed partial class Sphere
{
    public const string Instructions_LowQuality = ",fill&crop&save=optimize,qual:70&pad=bg:000002";
    public const string Instructions_HDQuality = ",fill&crop&save=optimize,qual:70&pad=bg:000002";
    public const string Instructions_LQ_3D_Haut = "?resize=1024x&crop=0x0x1024x512,fill";
    public const string Instructions_HD_3D_Haut = "?resize=4096x&crop=0x0x4096x2048,fill";
    public const string Instructions_HD_3D_Bas = "?resize=4096x&crop=0x2048x4096x4096,fill";

    private string BaseHD => Contenu_Fichier_URL.Replace("_thumb.jpg", ".jpg", StringComparison.Ordinal);

    /// <summary>The low-quality address: the whole picture at 1024x512, or the upper half of a stereo pair.</summary>
    public string AdresseLQ() => isSphere3D ? Contenu_Fichier_URL + Instructions_LQ_3D_Haut : Contenu_Fichier_URL + Res_LowQuality + Instructions_LowQuality;

    /// <summary>The high-quality address, from the full picture rather than a thumbnail.</summary>
    public string AdresseHD() => isSphere3D ? BaseHD + Instructions_HD_3D_Haut : BaseHD + Res_HDQuality + Instructions_HDQuality;

    /// <summary>The lower half for the twin: a stored copy's own file, or the service's crop.</summary>
    public string AdresseBas3D() => Contenu_Fichier_URL.StartsWith("file://", StringComparison.Ordinal)
        ? Contenu_Fichier_URL.Replace(".jpg", "_sec.jpg", StringComparison.Ordinal)
        : BaseHD + Instructions_HD_3D_Bas;

    /// <summary>The texture step: a fresh small texture becomes the material's, and the finished request's picture is decoded into it.</summary>
    public void EtapeTexture(WebRequest request)
    {
        var texture = new Texture(8, 4);
        Renderer.Material.MainTexture = texture;
        if (request.Bytes != null) texture.LoadImage(request.Bytes, request.Kind.MaxPictureSide);
    }

    private bool TryRequest(string address, string prefix, out WebRequest? request)
    {
        try
        {
            request = Requests.Get(address, address == AdresseLQ() ? Core.Answers.QuickPanorama : Core.Answers.Panorama);
            return true;
        }
        catch (Exception e)
        {
            Log(prefix + "Erreur de lecture de l'URL (" + address + ") : Exception : " + e.Message);
            request = null;
            return false;
        }
    }

    /// <summary>Starts a request of the show routine, which the shared download flag covers while it is awaited.</summary>
    /// <remarks>When no request could be made the flag comes off at once: the preload walks wait on it and would wait for ever.</remarks>
    private bool TryBusyRequest(string address, out WebRequest? request)
    {
        Mc.Telechargement_EnCours = true;
        if (TryRequest(address, "", out request)) return true;
        Mc.Telechargement_EnCours = false;
        return false;
    }

    /// <summary>Waits at the end of each frame until the request is done, keeping the shared download flag set when asked.</summary>
    private IEnumerator WaitForRequest(Func<WebRequest?> request, bool setBusy)
    {
        while (request() is { IsDone: false })
        {
            if (setBusy && !Mc.Telechargement_EnCours) Mc.Telechargement_EnCours = true;
            yield return Wait.EndOfFrame;
        }
    }

    public void Preload_HD_Image() => StartRoutine(IE_Preload_HD_Image());
    public void Preload_LQ_Image() => StartRoutine(IE_Preload_LQ_Image());
    public void Preload_v2_HD_Image() => StartRoutine(IE_Preload_v2_HD_Image());
    public void Telecharge_Et_Affiche_Sphere_3D_Secondaire_HD() => StartRoutine(IE_Telecharge_Et_Affiche_Sphere_3D_Secondaire_HD());

    /// <summary>One download of a routine: null when the request could not even be made.</summary>
    private sealed class Download
    {
        public WebRequest? Request;
    }

    /// <summary>Starts a request and waits for it; with <paramref name="busy"/>, it keeps the shared download flag set meanwhile.</summary>
    private IEnumerator Fetch(string address, bool busy, string logPrefix, Download into)
    {
        if (busy) Mc.Telechargement_EnCours = true;
        if (TryRequest(address, logPrefix, out into.Request)) yield return WaitForRequest(() => into.Request, busy);
        if (busy) Mc.Telechargement_EnCours = false;
    }

    /// <summary>High-quality download kept for display, started by the gaze and by the retry.</summary>
    public IEnumerator IE_Preload_HD_Image()
    {
        if (Image_HD_EnCoursDePrechargement || Image_HD_Prechargee) yield break;
        Image_HD_EnCoursDePrechargement = true;
        var d = new Download();
        yield return Fetch(AdresseHD(), busy: true, "", d);
        if (d.Request is not { } r)
        {
            Image_HD_EnCoursDePrechargement = false;
            yield break;
        }
        if (r.Failed)
        {
            LogFailure("HD", r);
            Image_HD_EnCoursDePrechargement = false;
            yield break;
        }
        EnvoiInfo_SpheresHDenMemoire();
        while (!Affichage_HD_Demande) yield return null;
        Image_HD_Prechargee = true;
        www = r;
        if (Renderer.Enabled) IntoHdTexture(www);
        Image_HD_EnCoursDePrechargement = false;
    }

    /// <summary>The retry's first pause, doubled after each try that leaves the sphere without its sharp picture, up to the longest.</summary>
    private const float FirstHdRetryPause = 1f, LongestHdRetryPause = 60f;

    /// <summary>Asks for the high-quality image again while the sphere is shown without it.</summary>
    /// <remarks>Each try waits twice as long as the one before, up to a minute: a server that keeps failing is not
    /// asked for the whole picture from its first byte every second for as long as the room is shown.</remarks>
    public IEnumerator IE_Verif_Preload_HD_Image()
    {
        float pause = FirstHdRetryPause;
        while (!Image_HD_LoadedIntoTexture && Renderer.Enabled)
        {
            yield return Wait.Seconds(pause);
            yield return IE_Preload_HD_Image();
            pause = Math.Min(2 * pause, LongestHdRetryPause);
        }
    }

    /// <summary>Low-quality preload along the arrows; kept only while the sphere has not started to show meanwhile.</summary>
    public IEnumerator IE_Preload_LQ_Image()
    {
        if (Image_EnCoursDeTelechargement || Image_Telechargee || Image_LQ_Prechargee || Image_HD_Prechargee || Image_HD_EnCoursDePrechargement) yield break;
        Mc.Prechargement_LQ_EnCours = true;
        Image_LQ_EnCoursDePrechargement = true;
        try
        {
            var address = AdresseLQ();
            if (address.Length < 10) yield break;
            Renderer.Material.MainTexture = new Texture(8, 4);
            var d = new Download();
            yield return Fetch(address, busy: false, "", d);
            if (d.Request is not { } r) yield break;
            if (r.Failed) LogFailure("LQ", r);
            else if (!Image_EnCoursDeTelechargement && !Image_Telechargee && !Image_HD_Prechargee)
            {
                www = r;
                Image_LQ_Prechargee = true;
            }
        }
        finally
        {
            Image_LQ_EnCoursDePrechargement = false;
            Mc.Prechargement_LQ_EnCours = false;
        }
    }

    /// <summary>High-quality preload along the arrows.</summary>
    public IEnumerator IE_Preload_v2_HD_Image()
    {
        if (Image_EnCoursDeTelechargement || Image_Telechargee || Image_HD_Prechargee) yield break;
        Image_HD_EnCoursDePrechargement = true;
        try
        {
            var address = AdresseHD();
            if (address.Length < 10) yield break;
            Renderer.Material.MainTexture = new Texture(8, 4);
            var d = new Download();
            yield return Fetch(address, busy: false, "", d);
            if (d.Request is not { } r) yield break;
            if (!r.Failed)
            {
                EnvoiInfo_SpheresHDenMemoire();
                if (!Image_EnCoursDeTelechargement && !Image_Telechargee)
                {
                    www = r;
                    Image_HD_Prechargee = true;
                }
            }
            else LogFailure("HD", r);
        }
        finally
        {
            Image_HD_EnCoursDePrechargement = false;
        }
    }

    /// <summary>A stored sphere keeps its high-quality picture ready from its first frame.</summary>
    public IEnumerator Charge_Image_HD_Peripherique()
    {
        Image_HD_EnCoursDePrechargement = true;
        try
        {
            var d = new Download();
            yield return Fetch(BaseHD + Res_HDQuality + Instructions_HDQuality, busy: true, "", d);
            if (d.Request is not { } r) yield break;
            if (!r.Failed)
            {
                Image_HD_Prechargee = true;
                www = r;
            }
            else LogFailure("HD", r);
        }
        finally
        {
            Image_HD_EnCoursDePrechargement = false;
        }
    }

    /// <summary>Run on the twin: fetches the stereo pair's lower half and shows it while the parent sphere is shown.</summary>
    public IEnumerator IE_Telecharge_Et_Affiche_Sphere_3D_Secondaire_HD()
    {
        if (Image_3D_secondaire_EnCoursDePrechargement) yield break;
        var parent = Transform.Parent?.Owner.GetComponent<Sphere>();
        bool ParentShown() => parent != null && parent.Renderer.Enabled;
        if (Image_3D_secondaire_Prechargee)
        {
            if (!Image_3D_secondaire_LoadedIntoTexture && ParentShown()) IntoTwinTexture();
            if (Image_3D_secondaire_LoadedIntoTexture) ShowPanorama();
            yield break;
        }
        Image_3D_secondaire_EnCoursDePrechargement = true;
        try
        {
            var d = new Download();
            yield return Fetch(AdresseBas3D(), busy: true, "3D_Sec : ", d);
            if (d.Request is not { } r) yield break;
            if (!r.Failed)
            {
                EnvoiInfo_SpheresHDenMemoire();
                www_3D_secondaire = r;
                Image_3D_secondaire_Prechargee = true;
                if (ParentShown())
                {
                    IntoTwinTexture();
                    ShowPanorama();
                }
            }
            else LogFailure("HD (3D secondaire)", r);
        }
        finally
        {
            Image_3D_secondaire_EnCoursDePrechargement = false;
        }
    }

    /// <summary>The lower half goes into the twin; until it is on the device, the eye it serves sees the room's upper half rather than nothing.</summary>
    private void IntoTwinTexture()
    {
        EtapeTexture(www_3D_secondaire!);
        if (Transform.Parent?.Owner.GetComponent<Sphere>() is { } parent) Renderer.Material.StandIn = parent.Renderer.Material.Shown;
        Image_3D_secondaire_LoadedIntoTexture = true;
    }
}
