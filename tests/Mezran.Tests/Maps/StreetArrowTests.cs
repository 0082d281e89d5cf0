/*
 * Drives one arrow in a plain headless host, stepping frames by hand and reading back its colour,
 * position and progress. The constructor builds the arrow anew for each test case and sets its
 * fields before the first frame. The look and the load are started separately, and once a load has
 * begun the end of a look must no longer touch the colour.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Tests.Support;
using Mezran.Viewer.Maps;

namespace Mezran.Tests.Maps;

/// <summary>The street-level arrow's fades and slide.</summary>
public sealed class StreetArrowTests : IDisposable
{
    private readonly TempFolder _data = new("mezran street arrow");
    private readonly Platform.Desktop.HeadlessHost _host;
    private readonly Fleche_GMaps _arrow;

    public StreetArrowTests()
    {
        _host = Hosts.Plain(_data.Path);
        var o = _host.World.CreateObject("Arrow");
        o.AddComponent<MeshRenderer>().Material = new Material(Shaders.Unlit);
        _arrow = o.AddComponent<Fleche_GMaps>();
        _arrow.startColor = new Colour(0, 0, 0, 1);
        _arrow.endColor = new Colour(1, 1, 1, 1);
        _arrow.endColor_fondu = new Colour(1, 1, 1, 0);
        _arrow.duration = 10;
        _arrow.PanoId = "NEXT";
    }

    public void Dispose()
    {
        // The host was given the folder's path, so it ends before the folder goes.
        _host.Dispose();
        _data.Dispose();
    }

    private Colour Shown => _arrow.Owner.GetComponent<MeshRenderer>()!.Material.Color;

    [Fact]
    public void A_one_second_look_fades_a_tenth_of_the_way_and_looking_away_restores_the_rest_colour()
    {
        _arrow.LireAnimationSelection();
        _host.Step(60);
        // Sixty frames are about one second of the ten in duration, so red, going from 0 to 1,
        // stands near 0.1; the range allows a few frames either way.
        Assert.InRange(Shown.R, 0.08f, 0.11f);
        _arrow.StopAnimationSelection();
        _host.Step(2);
        Assert.Equal(_arrow.startColor, Shown);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 7)]
    public void The_load_slides_the_arrow_by_the_last_progress_applied_and_ignores_the_look_leaving(float frame)
    {
        _host.FrameTime = frame;
        _arrow.Charge_Panorama_GSMaps();
        // Two seconds of frames, about 120 or 14, outlast the slide, which does not take the ten
        // seconds of duration.
        _host.Step((int)(2 / frame));
        float last = _arrow.save_progress;
        // Progress may stop up to one frame short of 1: at 1/7 second a frame, anything from about
        // 0.857 passes.
        Assert.InRange(last, 1 - frame - 1e-4f, 1);
        Assert.Equal(last, _arrow.Transform.LocalPosition.Z, 4);
        var colour = Shown;
        _arrow.StopAnimationSelection();
        // No frame runs in between, so this checks the call's immediate effect.
        Assert.Equal(colour, Shown);
        // It asks once.
        _arrow.Charge_Panorama_GSMaps();
        _host.Step(3);
        Assert.Equal(last, _arrow.Transform.LocalPosition.Z, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_arrow_without_a_panorama_never_loads(string id)
    {
        _arrow.PanoId = id;
        _arrow.Charge_Panorama_GSMaps();
        _host.Step(10);
        // A blank id must leave the loading flag down as well as the arrow in place.
        Assert.False(_arrow.Chargement_Panorama_EnCours);
        Assert.Equal(Vector3.Zero, _arrow.Transform.LocalPosition);
    }
}
