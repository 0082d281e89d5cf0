/*
 * Loads a tour whose room pictures are all replaced by one plain red JPEG, then a second tour
 * whose pictures fail, drip or stall, and checks that the red is no longer drawn. Recognition
 * rests on bytes: the null device keeps the panoramas last drawn, and their encoded source is
 * compared with the JPEG served. The faults touch the image role alone, so the rest of the second
 * tour still arrives.
 */
using Mezran.Platform.Graphics;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.Tour;

/// <summary>A room shows no picture but its own: after a tour of red rooms, a tour whose pictures fail or never come shows its loading screen or its error, never the red.</summary>
[Collection(ViewerCollection.Name)]
public sealed class OwnPictureTests
{
    [Theory]
    [InlineData(FaultKind.Fail)]
    [InlineData(FaultKind.Drip)]
    [InlineData(FaultKind.Stall)]
    public async Task ARoomWhosePicturesFailNeverShowsThePreviousTour(FaultKind kind)
    {
        var red = RedJpeg();
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.LongWalk,
            prepare: s => s.Faults.Add(FaultRule.Replace("/panos/1207/", red) with { Role = ServerRole.Image }));
        v.UntilStarted();
        v.Until(() => v.Shown is { Image_HD_LoadedIntoTexture: true } s && s.Renderer.Material.MainTexture is { IsResident: true }, "the red room, sharp");
        var drawn = (NullDevice)v.Host.Renderer.Device;
        // A texture without an encoded source never matches.
        bool RedShown() => drawn.LastPanoramas.Any(t => t.EncodedSource is { } b && b.AsSpan().SequenceEqual(red));
        v.Host.Step(5);
        // Proves that the detector can see red at all; otherwise the negative checks below would
        // mean nothing.
        Assert.True(RedShown(), "the first tour shows its red rooms");

        v.Server.Faults.Clear();
        v.Server.Faults.Add(new FaultRule("/panos/1205/", kind, kind switch { FaultKind.Fail => 404, FaultKind.Drip => 1000, _ => 0 }) { Role = ServerRole.Image });
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene(KnownTours.Gallery);
        if (kind == FaultKind.Fail)
            v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the error of a tour without pictures");
        else
        {
            // Everything but the pictures is there: the menu's plan, the room's hotspots.
            v.Until(() => v.M.TM_map1_telechargee && v.M.GO_Premiere_Sphere is { } first
                && first.Transform.Children.Any(c => c.Owner.Tag == "hotspot"), "the gallery's tour, all but its pictures");
            v.Host.Step(30);
            Assert.True(v.M.GO_Loading!.ActiveSelf, "the loading screen stays while the room has no picture of its own");
        }
        // Checked after each single frame, because a wrong picture might flash for only one. No
        // places drawn means that no panorama at all stands in for the missing one.
        for (int i = 0; i < 10; i++)
        {
            v.Host.Step();
            Assert.False(RedShown(), "a picture of the previous tour shows");
            Assert.Equal(0, v.Host.Renderer.PlacesDrawn);
        }
    }

    private static byte[] RedJpeg()
    {
        using var bitmap = new SKBitmap(512, 256);
        bitmap.Erase(new SKColor(230, 20, 20));
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }
}
