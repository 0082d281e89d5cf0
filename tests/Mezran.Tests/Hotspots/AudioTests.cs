/*
 * Runs the viewer through a harness and checks its sound by what the mixer captured and by the
 * state of the hotspots and background player. The viewer tests share a rhythm: Until waits for a
 * state flag, Step lets more frames pass, then the assertions read samples, colours or flags. A
 * hotspot has to be active in the hierarchy before it is asked to play. Captured samples are
 * interleaved stereo, so positions count two values per frame; Frames turns seconds into such
 * offsets and Level measures one pitch from them.
 */
using Mezran.Platform.Audio;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Hotspots;

namespace Mezran.Tests.Hotspots;

/// <summary>What the mixer puts out: the tour's low background pad and a hotspot's high melody, told apart by their pitches.</summary>
[Collection(ViewerCollection.Name)]
public sealed class AudioTests
{
    /// <summary>
    /// Three octaves apart, so even a 0.3 second window in Level separates them clearly.
    /// </summary>
    private const float Background = 110f, Guide = 880f;

    [Fact]
    public async Task TheBackgroundFadesInDucksUnderAHotspotComesBackAndStaysOffAfterAMute()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        var mix = v.Host.Audio;
        // Capturing has to be on before the background starts, or the quiet beginning of its fade
        // would be missing from the samples.
        mix.Capture(true);
        v.Until(() => v.M.Lecture_Background_Audio_EnCours, "the background sound");
        // An index into the interleaved array, not a frame count. It marks where playback was
        // first seen, so the 0.2 seconds after it fall in the fade.
        int start = mix.Captured().Length;
        v.Until(() => !v.M.Audio_Background_Play_Avec_Fondu, "the fade in");
        v.Host.Step(30);
        var samples = mix.Captured();
        Assert.True(Level(samples, start, 0.2f, Background) < 0.3f * Level(samples, samples.Length - Frames(0.3f), 0.3f, Background), "the background fades in");

        var guide = HotspotPanelTests.Hotspot(v, 1, 106).GetComponent<Hotspot_Control>()!;
        // A hotspot plays only once it is on show, which a loaded machine can hold back past the fade in.
        v.Until(() => v.Cam.Dans_Scene_Principale && guide.Owner.ActiveInHierarchy, "the guide on show");
        guide.PlayStop_Audio_Hotspot(true);
        v.Until(() => guide.Lecture_Audio_EnCours && !guide.Audio_Play_Avec_Fondu, "the guide");
        v.Host.Step(20);
        samples = mix.Captured();
        // The reference loudness, read from two seconds after the start mark. Later thresholds are
        // fractions of it, so the test does not depend on an absolute volume.
        float full = Level(samples, start + Frames(2f), 0.3f, Background);
        Assert.True(Level(samples, samples.Length - Frames(0.3f), 0.3f, Background) < 0.05f * full, "the background is ducked");
        // The guide's notes climb from 880 Hz by a third and a fifth.
        Assert.True(new[] { 1f, 1.25f, 1.5f }.Max(k => Level(samples, samples.Length - Frames(0.3f), 0.3f, Guide * k)) > full, "the guide plays");
        // Ducking must not count as the user's own mute, since that choice is what keeps the
        // background off later in this test.
        Assert.False(v.M.Audio_BG_isMutedByUser);

        // The guide lasts three seconds, then stops by itself and the background returns.
        v.Until(() => !guide.Lecture_Audio_EnCours && v.M.Lecture_Background_Audio_EnCours && !v.M.Audio_Background_Play_Avec_Fondu, "the guide's end", 8);
        v.Host.Step(20);
        samples = mix.Captured();
        Assert.True(Level(samples, samples.Length - Frames(0.3f), 0.3f, Background) > 0.6f * full, "the background is back");

        v.M.GO_Bouton_Mute_Audio_Actif!.GetComponent<Button>()!.Press();
        Assert.True(v.M.Audio_BG_isMutedByUser);
        // The mute flag is set as soon as the button is pressed, but the sound ends later, so its
        // end needs a wait of its own.
        v.Until(() => !v.M.Lecture_Background_Audio_EnCours, "the mute");
        guide.PlayStop_Audio_Hotspot(true);
        v.Until(() => guide.Lecture_Audio_EnCours, "the guide again");
        v.Until(() => !guide.Lecture_Audio_EnCours, "the guide's second end", 8);
        // The guide's end is what brought the background back before. These extra frames give a
        // wrong return time to be heard in the one-second window below.
        v.Host.Step(90);
        samples = mix.Captured();
        Assert.True(Level(samples, samples.Length - Frames(1f), 1f, Background) < 0.05f * full, "the background stays off after a mute");
        Assert.False(v.M.Lecture_Background_Audio_EnCours);
    }

    [Fact]
    public async Task BrokenSoundsCostTheirLogLinesAndASoundFetchedWhileMutedCountsAsFetched()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=2");
        v.Until(() => v.M.GO_Parent_Bouton_Mute!.ActiveSelf, "the background sound");
        var address = v.M.Lien_URL_BRUT_Background_Audio;
        Assert.EndsWith(".ogg", address, StringComparison.Ordinal);

        var missing = HotspotPanelTests.Hotspot(v, 2, 205).GetComponent<Hotspot_Control>()!;
        // A hotspot acts only once its sphere shows over the panorama.
        v.Until(() => v.Cam.Dans_Scene_Principale && missing.Owner.ActiveInHierarchy, "the hotspot on show");
        missing.PlayStop_Audio_Hotspot(true);
        v.Until(() => v.Host.World.Log.Contains("Hotspot (205) : Erreur de connexion (hotspot audio) : "), "the missing sound's line");
        // A failed fetch must also release the toggle's flag, not just write its log line.
        v.Until(() => !missing.Lecture_Audio_OneInstance, "the toggle's end");

        // Only the file name changes. The address keeps its .ogg ending, so it is the missing file
        // that fails and not the extension.
        v.M.Lecture_Audio_Background(address.Replace("background.ogg", "none.ogg", StringComparison.Ordinal));
        v.Until(() => v.Host.World.Log.Contains("Erreur de connexion (background audio) : "), "the failed download's line");
        v.Until(() => !v.M.Background_Audio_DWL_EnCours, "the end of the wait");

        v.M.Audio_BG_Stop_Avec_Fondu(false);
        v.Until(() => !v.M.Lecture_Background_Audio_EnCours, "the mute");
        // Cleared by hand so that the wait below can be met only by the new download, not by the
        // flag left from an earlier one.
        v.M.Background_Audio_DWL_Fini = false;
        v.M.Lecture_Audio_Background(address);
        v.Until(() => v.M.Background_Audio_DWL_Fini && !v.M.Background_Audio_DWL_EnCours, "the download while muted");
        // Gives playback a chance to start by mistake: a finished download must leave the sound
        // off and the inactive mute button showing.
        v.Host.Step(30);
        Assert.False(v.M.Lecture_Background_Audio_EnCours);
        Assert.True(v.M.GO_Bouton_Mute_Audio_Inactif!.ActiveSelf);
    }

    [Fact]
    public async Task ARestingLookSwitchesASoundOncePerArrival()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        v.UntilReadyForInput();
        var root = HotspotPanelTests.Hotspot(v, 1, 107);
        var chime = root.GetComponent<Hotspot_Control>()!;
        HotspotPanelTests.Open(v, root, HotspotPanelTests.Opening.Gaze, expectPanel: false);
        v.Until(() => chime.Lecture_Audio_EnCours, "the chime", 4);
        // The look still rests on the hotspot during these frames. A second switch would turn the
        // sound off and drop Play_Audio_EnCours.
        v.Host.Step(150);
        Assert.True(chime.Play_Audio_EnCours, "a look that stays does not switch the sound again");
        Assert.False(v.Cam.Dans_Hotspot_Menu);
    }

    [Fact]
    public async Task TheMarkerShowsAStopAtOnceWhileTheLookStillRestsOnIt()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        v.UntilReadyForInput();
        var root = HotspotPanelTests.Hotspot(v, 1, 106);
        var guide = root.GetComponent<Hotspot_Control>()!;
        var target = HotspotPanelTests.Target(root);
        var hotspot = target.GetComponent<Hotspot>()!;
        // Holds the material rather than its colour, so both assertions below read the value
        // current at that moment.
        var colour = target.GetComponent<Mezran.Platform.Graphics.MeshRenderer>()!.Material;
        // Found by position, so reordering the children of the hotspot breaks this lookup and the
        // loudspeaker's below.
        var pulse = root.Transform.GetChild(0).GetChild(1).Owner.GetComponent<Mezran.Platform.Graphics.MeshRenderer>()!;
        // A click plays it while the look stays on the marker, its slow fade of a steady look still under way.
        HotspotPanelTests.Open(v, root, HotspotPanelTests.Opening.Click, expectPanel: false);
        v.Until(() => guide.Lecture_Audio_EnCours && !guide.Audio_Play_Avec_Fondu, "the guide", 6);
        v.Host.Step(6);
        Assert.Equal(hotspot.endColor, colour.Color);
        Assert.False(pulse.Enabled);

        var (w, h) = v.Cam.MainCamera.PixelSize;
        // Half the width and height is the centre of the view, where the look rests, so this
        // second click lands on the same marker and stops the sound.
        v.Host.Click(new System.Numerics.Vector2(w / 2f, h / 2f));
        v.Until(() => !guide.Play_Audio_EnCours, "the stop", 1);
        // Within a few frames, not once the look's fade has run its ten seconds out.
        v.Host.Step(8);
        Assert.Equal(hotspot.startColor, colour.Color);
        Assert.True(pulse.Enabled);
        Assert.Equal(guide.Couleur_Hp_Inactif, root.Transform.GetChild(0).GetChild(2).GetChild(0).GetChild(0).Owner.GetComponent<Mezran.Platform.Graphics.MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public async Task TheLoudspeakerStandsOnADiscOfItsOwnAndReadsOnItPlayingOrNot()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        var root = HotspotPanelTests.Hotspot(v, 1, 106);
        var guide = root.GetComponent<Hotspot_Control>()!;
        v.Until(() => root.ActiveInHierarchy, "the guide on show");
        var backing = root.Transform.GetChild(0).GetChild(2).GetChild(0);
        var glyph = backing.GetChild(0);
        var disc = backing.Owner.GetComponent<Mezran.Platform.Graphics.MeshRenderer>()!;
        void AssertReads(string state)
        {
            // What lies behind the glyph is its disc, whatever the panorama shows, so the disc must hold the whole glyph.
            Assert.True(disc.Enabled, state);
            // A square glyph reaches √2 times its half side at the corners, and 0.75 of that reach
            // must fit the disc. For a glyph of scale 1 that is 0.5 × 1.414 × 0.75 = 0.53, so the
            // disc needs a scale of about 1.06.
            Assert.True(backing.LossyScale.X * 0.5f >= glyph.LossyScale.X * 0.5f * MathF.Sqrt(2) * 0.75f, state + ": the glyph spills off its disc");
            // Blending over black turns a disc colour that may be translucent into one opaque
            // colour that the contrast ratio can use.
            var behind = Mezran.Platform.Maths.ColourContrast.Over(disc.Material.Color, Mezran.Platform.Maths.Colour.Black);
            var ink = glyph.Owner.GetComponent<Mezran.Platform.Graphics.MeshRenderer>()!.Material.Color;
            Assert.True(Mezran.Platform.Maths.ColourContrast.Ratio(ink, behind) >= 4.5f, $"{state}: {ink} on {behind}");
        }
        v.Host.Step(3);
        AssertReads("stopped");
        guide.PlayStop_Audio_Hotspot(true);
        v.Until(() => guide.Lecture_Audio_EnCours && !guide.Audio_Play_Avec_Fondu, "the guide");
        v.Host.Step(3);
        AssertReads("playing");
    }

    /// <summary>
    /// The check is case-sensitive, and an empty address must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData("a.mp3", true)]
    [InlineData("a.ogg", true)]
    [InlineData("a.MP3", false)]
    [InlineData("a.wav", false)]
    [InlineData("", false)]
    public async Task OnlyLowerCaseMp3AndOggPassTheCheck(string address, bool ok)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        Assert.Equal(ok, v.M.Verif_OK_Lien_Fichier_Audio(address));
    }

    [Fact]
    public void ABrokenClipFailsOffTheMainThread()
    {
        var clip = AudioClip.Load([1, 2, 3, 4, 5, 6, 7, 8], AudioFormat.OggVorbis);
        // Loading ends on failure as well as on success, so this wait only shows that decoding
        // finished; the two assertions after it tell which. SpinUntil returns false after five
        // seconds, so a stuck load fails the test.
        Assert.True(SpinWait.SpinUntil(() => !clip.IsLoading, 5000));
        Assert.False(clip.IsReady);
        Assert.NotNull(clip.Error);
    }

    /// <summary>
    /// The cast comes before the doubling, so the result is always even and an offset never shifts
    /// from the left channel to the right. At a rate of 48,000, half a second gives 24,000 frames
    /// and an offset of 48,000.
    /// </summary>
    private static int Frames(float seconds) => (int)(seconds * AudioMixer.Rate) * 2;

    /// <summary>The amplitude of one pitch over a stretch of the left channel (Goertzel).</summary>
    private static float Level(float[] interleaved, int from, float seconds, float hz)
    {
        int n = (int)(seconds * AudioMixer.Rate);
        // Rounds down to an even index, the left channel, so 7 becomes 6. A negative start, from a
        // recording shorter than the window, becomes 0.
        from = Math.Max(0, from - from % 2);
        // Shortens the window to the frames that remain. A start at or past the end leaves none
        // and reads as silence, which also avoids dividing by zero below.
        n = Math.Min(n, (interleaved.Length - from) / 2);
        if (n <= 0) return 0;
        double w = 2 * Math.PI * hz / AudioMixer.Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            // Each step needs only the two previous values, so one pitch is measured without a
            // full transform. The index moves by two to skip the right channel.
            double s0 = interleaved[from + 2 * i] + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // A steady sine of amplitude A builds up to about A × n / 2, so multiplying by 2 / n gives
        // A back: with n = 1000 and A = 0.5 the root is about 250 and the result 0.5.
        return (float)(Math.Sqrt(s1 * s1 + s2 * s2 - c * s1 * s2) * 2 / n);
    }
}
