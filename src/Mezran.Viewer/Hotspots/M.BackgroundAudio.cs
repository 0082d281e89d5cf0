using System.Collections;
using System.Numerics;
using Mezran.Platform.Audio;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>The tour's background sound: downloaded whole, faded in and out over a second, muted by the user or ducked by a hotspot's sound.</summary>
public sealed partial class M
{
    public const string Fic_Background_Audio_SansExtension = "background_audio";
    public AudioSource? LaSourceAudio;
    public WebRequest? www_AudioSource;
    public bool Background_Audio_DWL_EnCours;
    public bool Background_Audio_Stop_DWL_Demande;
    public bool Background_Audio_DWL_Fini;
    public bool Lecture_Background_Audio_EnCours;
    public bool Audio_Background_Play_Avec_Fondu;
    public bool Audio_Background_Stop_Avec_Fondu_EnCours;
    public bool Audio_BG_isMutedByUser;
    public string Lien_URL_BRUT_Background_Audio = "";
    public string Fic_Background_Audio_JusteExtension = ".mp3";
    public SceneObject? GO_Bouton_Mute_Audio_Actif;
    public SceneObject? GO_Bouton_Mute_Audio_Inactif;
    public SceneObject? GO_Parent_Bouton_Favorite;

    /// <summary>Whether the address ends, case-sensitively, in ".mp3" or ".ogg"; the ending is kept for the request.</summary>
    public bool Verif_OK_Lien_Fichier_Audio(string address)
    {
        if (address.Length == 0) return false;
        if (address.Length < 4)
        {
            Log.Info("Erreur : Verif_OK_Lien_Fichier_Audio : " + new ArgumentOutOfRangeException(nameof(address)).Message);
            return false;
        }
        if (!Addresses.IsSoundFile(address)) return false;
        Fic_Background_Audio_JusteExtension = address[^4..];
        return true;
    }

    /// <summary>The format an address that passed the check is decoded as: by what it is, not always as MPEG.</summary>
    public static AudioFormat Format_Audio(string address) => address.EndsWith(".ogg", StringComparison.Ordinal) ? AudioFormat.OggVorbis : AudioFormat.Mpeg;

    /// <summary>Starts the tour's background sound, after silencing the previous tour's and abandoning its download.</summary>
    public void Lecture_Audio_Background(string address) => StartRoutine(IE_Lecture_Audio_Background(address));

    private IEnumerator IE_Lecture_Audio_Background(string address)
    {
        // The sound belongs to the tour that asked for it, even when that tour is left during the fade below.
        var requests = TourRequests;
        Lien_URL_BRUT_Background_Audio = address;
        if (Background_Audio_DWL_EnCours)
        {
            Background_Audio_Stop_DWL_Demande = true;
            while (Background_Audio_DWL_EnCours) yield return null;
            Background_Audio_Stop_DWL_Demande = false;
        }
        yield return IE_Audio_Background_Stop_Avec_Fondu();
        var trimmed = address.Trim();
        if (trimmed.Length <= 4) yield break;
        if (!Addresses.IsFetchable(trimmed) || !Verif_OK_Lien_Fichier_Audio(trimmed))
        {
            Log.Info("Erreur (Lecture_Audio_Background) : Le lien ne contient pas d'URL https/file ou alors le fichier audio n'est PAS compatible.");
            yield break;
        }
        Background_Audio_DWL_EnCours = true;
        var request = www_AudioSource = requests.Get(trimmed, Answers.Sound);
        // The wait ends with the request, failed or not, or with a stop request.
        while (!request.IsDone && !Background_Audio_Stop_DWL_Demande) yield return null;
        if (Background_Audio_Stop_DWL_Demande)
        {
            request.Abort();
            if (LaSourceAudio != null) LaSourceAudio.Clip = null;
            Background_Audio_DWL_EnCours = false;
            yield break;
        }
        var clip = request.Failed ? null : AudioClip.Load(request.Bytes!, Format_Audio(trimmed));
        if (clip != null) yield return clip;
        if (clip is not { IsReady: true })
        {
            Log.Info("Erreur de connexion (background audio) : " + (request.Error ?? clip?.Error ?? "fichier audio illisible"));
            Background_Audio_DWL_EnCours = false;
            yield break;
        }
        if (LaSourceAudio != null) LaSourceAudio.Clip = clip;
        yield return PlayAndShowMuteControl();
        Background_Audio_DWL_EnCours = false;
    }

    /// <summary>Once the sound is there: the mute control takes its place beside the favourite star, and the sound plays unless the user muted it.</summary>
    private IEnumerator PlayAndShowMuteControl()
    {
        if (GO_Parent_Bouton_Favorite != null) GO_Parent_Bouton_Favorite.Transform.LocalPosition = new Vector3(137, 509, 0);
        if (GO_Parent_Bouton_Mute != null) GO_Parent_Bouton_Mute.Transform.LocalPosition = new Vector3(GO_Bouton_SaveOffline is { ActiveSelf: true } ? -83 : 27, 509, 0);
        // Downloaded is downloaded, whether the user has the sound on or not.
        Background_Audio_DWL_Fini = true;
        if (GO_Bouton_Mute_Audio_Actif is { ActiveSelf: true })
        {
            yield return IE_Audio_Background_Play_Avec_Fondu();
            GO_Bouton_Mute_Audio_Inactif?.SetActive(false);
            GO_Bouton_Mute_Audio_Actif.SetActive(true);
        }
        else
        {
            GO_Bouton_Mute_Audio_Actif?.SetActive(false);
            GO_Bouton_Mute_Audio_Inactif?.SetActive(true);
        }
        GO_Parent_Bouton_Mute?.SetActive(true);
    }

    public IEnumerator IE_Audio_Background_Play_Avec_Fondu()
    {
        if (Audio_Background_Play_Avec_Fondu || Audio_Background_Stop_Avec_Fondu_EnCours) yield break;
        Audio_Background_Play_Avec_Fondu = true;
        if (Lecture_Background_Audio_EnCours || LaSourceAudio?.Clip == null)
        {
            Audio_Background_Play_Avec_Fondu = false;
            yield break;
        }
        LaSourceAudio.Volume = 0;
        LaSourceAudio.Play();
        Lecture_Background_Audio_EnCours = true;
        yield return Fade(0, 1);
        Audio_Background_Play_Avec_Fondu = false;
    }

    public IEnumerator IE_Audio_Background_Stop_Avec_Fondu()
    {
        if (Audio_Background_Play_Avec_Fondu || Audio_Background_Stop_Avec_Fondu_EnCours) yield break;
        Audio_Background_Stop_Avec_Fondu_EnCours = true;
        if (!Lecture_Background_Audio_EnCours)
        {
            Audio_Background_Stop_Avec_Fondu_EnCours = false;
            yield break;
        }
        yield return Fade(1, 0);
        LaSourceAudio?.Stop();
        Lecture_Background_Audio_EnCours = false;
        Audio_Background_Stop_Avec_Fondu_EnCours = false;
    }

    /// <summary>The background's volume from one end to the other, linearly over a second.</summary>
    private IEnumerator Fade(float from, float to)
    {
        for (float p = 0; p < 1; p += World.FrameTime)
        {
            if (LaSourceAudio != null) LaSourceAudio.Volume = from + (to - from) * p;
            yield return null;
        }
        if (LaSourceAudio != null) LaSourceAudio.Volume = to;
    }

    /// <summary>Mutes the background: by the user (false), or to let a hotspot's sound through (true), which leaves the user's choice alone.</summary>
    public void Audio_BG_Stop_Avec_Fondu(bool fromHotspotControl)
    {
        if (Audio_Background_Play_Avec_Fondu || Audio_Background_Stop_Avec_Fondu_EnCours) return;
        StartRoutine(IE_Audio_Background_Stop_Avec_Fondu());
        GO_Bouton_Mute_Audio_Actif?.SetActive(false);
        GO_Bouton_Mute_Audio_Inactif?.SetActive(true);
        if (!fromHotspotControl && !Audio_BG_isMutedByUser) Audio_BG_isMutedByUser = true;
    }

    public void Audio_BG_Play_Avec_Fondu(bool fromHotspotControl)
    {
        if (Audio_Background_Play_Avec_Fondu || Audio_Background_Stop_Avec_Fondu_EnCours) return;
        StartRoutine(IE_Audio_Background_Play_Avec_Fondu());
        GO_Bouton_Mute_Audio_Inactif?.SetActive(false);
        GO_Bouton_Mute_Audio_Actif?.SetActive(true);
        if (!fromHotspotControl && Audio_BG_isMutedByUser) Audio_BG_isMutedByUser = false;
    }

    /// <summary>Whether the mute control is on show with the background on (true) or off (false).</summary>
    public bool Mute_Control_Shows(bool backgroundOn) =>
        GO_Parent_Bouton_Mute is { ActiveSelf: true }
        && (backgroundOn ? GO_Bouton_Mute_Audio_Actif : GO_Bouton_Mute_Audio_Inactif) is { ActiveSelf: true };
}
