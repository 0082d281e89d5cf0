using System.Collections;
using Mezran.Platform.Audio;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Hotspots;

/// <summary>An audio hotspot's sound: fetched on the first play, faded in and out over a second, stopped at its end, with the tour's background stepping aside meanwhile; the marker shows whether it plays.</summary>
public sealed partial class Hotspot_Control
{
    public bool is_Audio_Hotspot;
    public bool Play_Audio_EnCours;
    public bool Lecture_Audio_OneInstance;
    public string Audio_URL_BRUT = "";
    public string Audio_URL = "";
    public bool Audio_Stop_Avec_Fondu_EnCours;
    public bool Audio_Play_Avec_Fondu;
    public AudioSource? LaSourceAudio;
    public bool Audio_DWL_EnCours;
    public bool Audio_DWL_Fini;
    public bool Lecture_Audio_EnCours;
    public WebRequest? www_AudioSource;
    public Colour Couleur_Hp_Inactif = new(0.3f, 0.3f, 0.3f, 1f);
    public Colour Couleur_Hp_Actif = new(0, 0, 0, 1f);
    public bool Visuel_Audio_Hotspot_EnCours;
    public float Audio_Fondu_Pourcentage;

    private static M Mc => M.I;
    private SceneObject Marker => HotspotTree.Marker(Owner);
    private Hotspot Target => HotspotTree.Target(Marker).GetComponent<Hotspot>()!;
    private MeshRenderer Pulse => HotspotTree.Pulse(Marker).GetComponent<MeshRenderer>()!;
    private MeshRenderer Glyph => HotspotTree.IconGlyph(Marker).GetComponent<MeshRenderer>()!;
    private MeshRenderer Disc => HotspotTree.IconBacking(Marker).GetComponent<MeshRenderer>()!;

    /// <summary>The glyph's shade for a state, moved towards white or black as far as it must to read on its disc.</summary>
    public static Colour Readable_Glyph(Colour shade, Colour disc) => ColourContrast.Readable(shade, ColourContrast.Over(disc, Colour.Black));

    /// <summary>Starts or stops the sound; a toggle that arrives while another is being carried out is dropped.</summary>
    public void PlayStop_Audio_Hotspot(bool OnVeutToucherAuBackgroundAudio)
    {
        if (Lecture_Audio_OneInstance) return;
        StartRoutine(IE_PlayStop_Audio_Hotspot(OnVeutToucherAuBackgroundAudio));
    }

    public IEnumerator IE_PlayStop_Audio_Hotspot(bool flag)
    {
        is_Audio_Hotspot = true;
        if (Lecture_Audio_OneInstance) yield break;
        Lecture_Audio_OneInstance = true;
        // A running fade finishes at its next frame: a fade in jumps to full, a fade out completes.
        Audio_Fondu_Pourcentage = 1;
        if (Play_Audio_EnCours)
        {
            Play_Audio_EnCours = false;
            yield return null;
            StartRoutine(IE_Audio_Stop_Avec_Fondu(flag));
        }
        else if (!Audio_DWL_EnCours)
        {
            Play_Audio_EnCours = true;
            yield return null;
            if (Audio_DWL_Fini) StartRoutine(IE_Audio_Play_Avec_Fondu(flag));
            else yield return Lecture_Audio(Audio_URL);
        }
        Lecture_Audio_OneInstance = false;
    }

    /// <summary>The first play: downloads the sound, puts it on a new source on the marker and fades it in.</summary>
    public IEnumerator Lecture_Audio(string audio_url)
    {
        if (Audio_DWL_EnCours) yield break;
        if (LaSourceAudio == null)
        {
            LaSourceAudio = Marker.AddComponent<AudioSource>();
            StartRoutine(IE_Visuel_Audio_Hotspot());
        }
        var address = audio_url.Trim();
        if (address.Length < 5) yield break;
        if (!(address.StartsWith("https://", StringComparison.Ordinal) || address.StartsWith("file://", StringComparison.Ordinal)) || !Mc.Verif_OK_Lien_Fichier_Audio(address))
        {
            Mc.Log.Info(Owner.Name + " : Erreur (Lecture_Audio) : Le lien ne contient pas d'URL https/file ou alors le fichier audio n'est PAS compatible.");
            yield break;
        }
        if (!Audio_DWL_Fini)
        {
            Audio_DWL_EnCours = true;
            var request = www_AudioSource = Mc.TourRequests.Get(address, Answers.Sound);
            yield return request;
            var clip = request.Failed ? null : AudioClip.Load(request.Bytes!, M.Format_Audio(address));
            if (clip != null) yield return clip;
            if (clip is { IsReady: true })
            {
                LaSourceAudio.Clip = clip;
                Audio_DWL_Fini = true;
                StartRoutine(IE_Audio_Play_Avec_Fondu(true));
            }
            else Mc.Log.Info(Owner.Name + " : Erreur de connexion (hotspot audio) : " + (request.Error ?? clip?.Error ?? "fichier audio illisible"));
        }
        Audio_DWL_EnCours = false;
    }

    public IEnumerator IE_Audio_Play_Avec_Fondu(bool flag)
    {
        if (LaSourceAudio == null) yield break;
        Audio_Play_Avec_Fondu = true;
        LaSourceAudio.Volume = 0;
        LaSourceAudio.Play();
        Lecture_Audio_EnCours = true;
        if (flag && Mc.Mute_Control_Shows(backgroundOn: true)) Mc.Audio_BG_Stop_Avec_Fondu(true);
        var sphere = Transform.Parent?.Owner.GetComponent<Sphere>();
        if (sphere?.Script_HC_AudioEnCours is Hotspot_Control previous && previous.Play_Audio_EnCours) previous.PlayStop_Audio_Hotspot(false);
        if (sphere != null) sphere.Script_HC_AudioEnCours = this;
        StartRoutine(AutoStop_Apres_Lecture_Audio());
        for (Audio_Fondu_Pourcentage = 0; Audio_Fondu_Pourcentage < 1; Audio_Fondu_Pourcentage += World.FrameTime)
        {
            LaSourceAudio.Volume = Audio_Fondu_Pourcentage;
            yield return null;
        }
        LaSourceAudio.Volume = 1;
        Audio_Play_Avec_Fondu = false;
    }

    public IEnumerator IE_Audio_Stop_Avec_Fondu(bool flag)
    {
        if (LaSourceAudio == null) yield break;
        Audio_Stop_Avec_Fondu_EnCours = true;
        for (Audio_Fondu_Pourcentage = 0; Audio_Fondu_Pourcentage < 1; Audio_Fondu_Pourcentage += World.FrameTime)
        {
            LaSourceAudio.Volume = 1 - Audio_Fondu_Pourcentage;
            yield return null;
        }
        LaSourceAudio.Volume = 0;
        LaSourceAudio.Stop();
        Lecture_Audio_EnCours = false;
        if (flag && Mc.Mute_Control_Shows(backgroundOn: false) && !Mc.Audio_BG_isMutedByUser) Mc.Audio_BG_Play_Avec_Fondu(true);
        Audio_Stop_Avec_Fondu_EnCours = false;
    }

    /// <summary>Stops the sound, and brings the background back, once the clip has played through.</summary>
    public IEnumerator AutoStop_Apres_Lecture_Audio()
    {
        if (LaSourceAudio?.Clip == null) yield break;
        float timer = LaSourceAudio.Clip.Length;
        while (true)
        {
            if (!Play_Audio_EnCours) yield break;
            if (timer <= 0)
            {
                StartRoutine(IE_PlayStop_Audio_Hotspot(true));
                yield break;
            }
            timer -= World.FrameTime;
            yield return null;
        }
    }

    protected override void OnFrame()
    {
        // The background cannot come on while a hotspot speaks.
        if (Play_Audio_EnCours && Mc.Mute_Control_Shows(backgroundOn: true)) Mc.Audio_BG_Stop_Avec_Fondu(true);
    }

    protected override void OnEnabled() => StartRoutine(IE_Init_Hp_Audio());

    protected override void OnDisabled()
    {
        Visuel_Audio_Hotspot_EnCours = false;
        // Every hotspot does this, so leaving a sphere brings the background back unless the user muted it.
        if (Mc.Mute_Control_Shows(backgroundOn: false) && !Mc.Audio_BG_isMutedByUser) Mc.Audio_BG_Play_Avec_Fondu(true);
    }

    public IEnumerator IE_Init_Hp_Audio()
    {
        Target.Init_Visuel_Hotspot();
        if (Audio_URL.Length < 5) yield break;
        Lecture_Audio_EnCours = Play_Audio_EnCours = Audio_DWL_EnCours = Lecture_Audio_OneInstance = false;
        if (LaSourceAudio != null) LaSourceAudio.Volume = 0;
        Target.Owner.GetComponent<MeshRenderer>()!.Material.Color = Disc.Material.Color = Target.startColor;
        Pulse.Enabled = true;
        Glyph.Material.Color = Readable_Glyph(Couleur_Hp_Inactif, Target.startColor);
        StartRoutine(IE_Visuel_Audio_Hotspot());
        yield return null;
    }

    /// <summary>The marker shows whether the sound plays: the target's colour, the pulse ring and the glyph's shade.</summary>
    public IEnumerator IE_Visuel_Audio_Hotspot()
    {
        if (Visuel_Audio_Hotspot_EnCours) yield break;
        Visuel_Audio_Hotspot_EnCours = true;
        var target = Target.Owner.GetComponent<MeshRenderer>()!.Material;
        bool shown = Play_Audio_EnCours;
        while (Visuel_Audio_Hotspot_EnCours)
        {
            // A steady look's fade takes ten seconds; when the sound starts or stops meanwhile, the marker says so at once.
            if (shown != Play_Audio_EnCours)
            {
                shown = Play_Audio_EnCours;
                if (Target.Fondu_EnCours) Target.StopAnimationSelection();
            }
            if (!Target.Fondu_EnCours)
            {
                var (colour, pulse) = Play_Audio_EnCours ? (Target.endColor, false) : (Target.startColor, true);
                if (target.Color != colour) target.Color = colour;
                if (Pulse.Enabled != pulse) Pulse.Enabled = pulse;
            }
            // The glyph's disc follows the target, fades included, and the glyph keeps reading on it.
            if (Disc.Material.Color != target.Color) Disc.Material.Color = target.Color;
            var glyph = Readable_Glyph(Play_Audio_EnCours ? Couleur_Hp_Actif : Couleur_Hp_Inactif, target.Color);
            if (Glyph.Material.Color != glyph) Glyph.Material.Color = glyph;
            yield return null;
        }
    }
}
