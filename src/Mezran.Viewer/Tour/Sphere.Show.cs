using System.Collections;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Tour;

/// <summary>The sphere's show routine: its low-quality picture (or the one kept), the arrow's transition, and for a first image the high-quality picture.</summary>
public sealed partial class Sphere
{
    /// <summary>The show routine: low-quality image first (or a kept one), then for a first image the high-quality one.</summary>
    public IEnumerator Affiche_Image(SceneObject? fleche, bool premiereImage)
    {
        CheckDroneLabel();
        if (premiereImage) Mc.LaPremiereImageEstEnCoursDeChargement = true;
        bool downloading = false;
        try
        {
            Lien_GoFleche_AnimChargement = fleche;
            if (Image_EnCoursDeTelechargement && !Image_Telechargee) yield break;
            if (Image_Telechargee)
            {
                yield return ShowKeptImage(fleche);
                yield break;
            }

            Image_EnCoursDeTelechargement = downloading = true;
            Temp_URL = AdresseLQ();
            if (Temp_URL.Length < 10)
            {
                Image_EnCoursDeTelechargement = false;
                yield break;
            }
            if (!Image_LQ_Prechargee && !Image_HD_Prechargee)
            {
                if (!TryBusyRequest(Temp_URL, out www))
                {
                    Image_EnCoursDeTelechargement = false;
                    yield break;
                }
            }

            if (premiereImage) yield return FirstImage();
            else yield return LaterImage();
        }
        finally
        {
            if (premiereImage) Mc.LaPremiereImageEstEnCoursDeChargement = false;
            // Cut short (its sphere switched off, or the routine stopped) before its picture came: the download it
            // marked as under way is not, so whoever waits on it (the tour's reader, the next show) is not kept waiting.
            if (downloading && !Image_Telechargee) Image_EnCoursDeTelechargement = false;
        }
    }

    /// <summary>A sphere shown before shows again from what it kept, after the arrow's transition when an arrow leads there.</summary>
    private IEnumerator ShowKeptImage(SceneObject? fleche)
    {
        if (Image_EnCoursDaffichage) yield break;
        Image_EnCoursDaffichage = true;
        if (fleche != null)
        {
            yield return ArrowTransition(fleche);
            StandInFrom(fleche);
            Cache_Go_Precedents(fleche);
        }
        LoadKeptHdImage();
        Affiche_GO_Suivants();
        Image_EnCoursDaffichage = false;
    }

    private IEnumerator FirstImage()
    {
        Image_HD_EnCoursDePrechargement = true;
        yield return WaitForRequest(() => www, setBusy: true);
        if (RequestDropped()) yield break;
        if (www!.Failed)
        {
            LogFailure("LQ", www);
            Mc.Telechargement_EnCours = false;
            Image_HD_EnCoursDePrechargement = false;
            Affichage_HD_Demande = true;
            Image_EnCoursDeTelechargement = false;
            yield break;
        }
        EtapeTexture(www);
        Image_Telechargee = true;
        Mc.Chargement_Premiere_Image_LQ_OK = true;
        var still = Mc.GO_SphereTransition_ReloadMainScene;
        if (still != null && still.Transform.ChildCount > 0) World.Destroy(still.Transform.GetChild(0).Owner);
        yield return null;
        TurnOnWhenShown();

        Temp_URL = AdresseHD();
        if (!TryBusyRequest(Temp_URL, out var hd))
        {
            EndFlags();
            yield break;
        }
        www = hd;
        yield return WaitForRequest(() => www, setBusy: true);
        if (RequestDropped()) yield break;
        if (!www!.Failed)
        {
            EnvoiInfo_SpheresHDenMemoire();
            Image_HD_Prechargee = true;
            if (Renderer.Enabled) IntoHdTexture(www);
        }
        else LogFailure("HD", www);
        Mc.Telechargement_EnCours = false;
        EndFlags();
    }

    private IEnumerator LaterImage()
    {
        yield return ArrowTransition(Lien_GoFleche_AnimChargement);
        if (www == null)
        {
            Affichage_HD_Demande = true;
            Image_EnCoursDeTelechargement = false;
            yield break;
        }
        yield return WaitForRequest(() => www, setBusy: true);
        if (RequestDropped()) yield break;
        Mc.Telechargement_EnCours = false;
        if (!www!.Failed)
        {
            Image_Telechargee = true;
            if (Image_HD_Prechargee && !Image_HD_LoadedIntoTexture)
            {
                EnvoiInfo_SpheresHDenMemoire();
                IntoHdTexture(www);
            }
            else EtapeTexture(www);
            StandInFrom(Lien_GoFleche_AnimChargement);
            Cache_Go_Precedents(Lien_GoFleche_AnimChargement);
            Affiche_GO_Suivants();
        }
        else LogFailure("LQ", www);
        Affichage_HD_Demande = true;
        Image_EnCoursDeTelechargement = false;
    }

    private void EndFlags()
    {
        Image_HD_EnCoursDePrechargement = false;
        Affichage_HD_Demande = true;
        Image_EnCoursDeTelechargement = false;
    }

    /// <summary>True when the request was let go while it was awaited, as a tour's tear-down does before the sphere is
    /// destroyed at the end of the frame; the show routine then ends quietly instead of reading it.</summary>
    private bool RequestDropped()
    {
        if (www != null) return false;
        Mc.Telechargement_EnCours = false;
        EndFlags();
        return true;
    }

    /// <summary>One second of the arrow's fade and slide; the sphere of the arrow stays shown meanwhile.</summary>
    private IEnumerator ArrowTransition(SceneObject? fleche)
    {
        var f = fleche?.GetComponent<Fleche>();
        if (f == null) yield break;
        float timer = 0f;
        while (true)
        {
            f.Fondu_TransitionDeFin(timer);
            timer += World.FrameTime;
            if (timer >= 1f) yield break;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>
    /// While this room's own picture goes up to the device, the room the arrow leaves goes on showing in its place: a
    /// walk shows no blank frame. Only the room being left is handed over, so no picture of another tour ever shows.
    /// </summary>
    private void StandInFrom(SceneObject? fleche)
    {
        if (fleche?.Transform.Parent?.Owner.GetComponent<Sphere>() is { } left) StandInFrom(left);
    }

    /// <summary>The room left stands in while this room's own picture goes up to the device; the renderer keeps it
    /// where it stood, so that after a jump the heading changes with this room's picture, not before.</summary>
    public void StandInFrom(Sphere left)
    {
        if (left == this || Renderer.Material.MainTexture is { IsResident: true }) return;
        Renderer.Material.StandIn = left.Renderer.Material.Shown;
    }

    private void LoadKeptHdImage()
    {
        if (!Image_HD_Prechargee || Image_HD_LoadedIntoTexture || www == null) return;
        EnvoiInfo_SpheresHDenMemoire();
        IntoHdTexture(www);
    }

    /// <summary>The finished request's picture becomes the shown high-quality one.</summary>
    private void IntoHdTexture(WebRequest request)
    {
        EtapeTexture(request);
        Image_HD_LoadedIntoTexture = true;
    }

    private void LogFailure(string quality, WebRequest request) =>
        Log("Il y a eu une erreur lors du téléchargement de l'image " + quality + " : " + request.Error);
}
