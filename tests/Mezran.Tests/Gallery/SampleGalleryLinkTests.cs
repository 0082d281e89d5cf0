/*
 * Checks the sample gallery's shared model, views and scene against one another: view numbers and
 * rooms first, then the graph of links, then the geometry behind the links. Links() turns each
 * pair of linked views into a case of the ray theory. That theory makes a direction from the
 * link's yaw, asks EntryDistance how far off the target room's rectangle begins, and traces the
 * scene to see that nothing stops the ray before it is well inside.
 */
using System.Numerics;
using Mezran.StandIn.Gallery;

namespace Mezran.Tests.Gallery;

/// <summary>The tour's rooms, views and links, and that each link's yaw leads through a doorway.</summary>
public class SampleGalleryLinkTests
{
    [Fact]
    public void The_tour_has_six_rooms_seven_views_in_order_and_one_stereo_view()
    {
        var views = SampleGallery.Views;

        Assert.True(SampleGallery.Model.Rooms.Count >= 6);
        Assert.Equal(Enumerable.Range(1, views.Count), views.Select(v => v.Id));
        Assert.True(views.Count >= 7);
        Assert.Single(views, v => v.Stereo);
        // A viewpoint outside the rooms has a negative index and drops out of the count, which
        // then falls short of the number of views.
        Assert.Equal(views.Count, SampleGallery.Model.Viewpoints.Select(v => SampleGallery.Model.RoomAt(v.X, v.Z)).Count(r => r >= 0));
    }

    [Fact]
    public void Every_link_has_a_way_back()
    {
        var byId = SampleGallery.Views.ToDictionary(v => v.Id);
        foreach (var view in SampleGallery.Views)
            foreach (var link in view.Links)
                Assert.Contains(byId[link.TargetId].Links, back => back.TargetId == view.Id);
    }

    public static TheoryData<int, int> Links()
    {
        var data = new TheoryData<int, int>();
        foreach (var v in SampleGallery.Views)
            foreach (var l in v.Links) data.Add(v.Id, l.TargetId);
        return data;
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void A_ray_at_the_link_yaw_passes_the_doorway_well_into_the_target_room(int from, int to)
    {
        var model = SampleGallery.Model;
        var a = model.Viewpoints.Single(v => v.Id == from);
        var b = model.Viewpoints.Single(v => v.Id == to);
        // Single also demands exactly one link for the pair: two links from one view to the same
        // target would throw here.
        float yaw = SampleGallery.Views.Single(v => v.Id == from).Links.Single(l => l.TargetId == to).YawDegrees * MathF.PI / 180;
        // Yaw 0 looks along +Z and 90 degrees along +X, so sine goes to X and cosine to Z.
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var eye = new Vector3(a.X, GalleryModel.EyeHeight, a.Z);

        // Along the floor at the arrow's yaw, 20 cm to each side, the way is open too: the arrow leads through the opening, not at a jamb.
        var side = new Vector3(dir.Z, 0, -dir.X);
        var target = model.Rooms[model.RoomAt(b.X, b.Z)].Area;
        float entry = EntryDistance(new Vector2(a.X, a.Z), new Vector2(dir.X, dir.Z), target);
        foreach (float offset in new[] { 0f, -0.2f, 0.2f })
        {
            // The side vector is the direction turned a quarter in the floor plane: at yaw 0 it is
            // (1, 0, 0), and the three parallel rays start at X - 0.2, X and X + 0.2.
            var origin = eye + side * offset;
            Assert.True(SampleGallery.Scene.Bvh.Trace(origin, dir, out float t, out _) >= 0);
            Assert.True(t > entry + 0.4f, $"From view {from} towards {to} (offset {offset} m) the ray stops {t:F2} m out, before reaching {entry:F2} m + 0.4 m into the target room.");
        }
    }

    /// <summary>How far along the ray it enters the rectangle (0 when it starts inside).</summary>
    static float EntryDistance(Vector2 o, Vector2 d, Rect r)
    {
        // Slab test: the ray is inside the rectangle from the later of the two axis entries to the
        // earlier of the two exits. From X 4 with direction (1, 0) and edges at 10 and 16, X gives
        // 6 and 12. The zero Z component divides to opposite infinities when the origin lies
        // between the Z edges, so that axis sets no limit and the entry is 6.
        float tx0 = (r.X0 - o.X) / d.X, tx1 = (r.X1 - o.X) / d.X;
        float tz0 = (r.Z0 - o.Y) / d.Y, tz1 = (r.Z1 - o.Y) / d.Y;
        float near = MathF.Max(MathF.Min(tx0, tx1), MathF.Min(tz0, tz1));
        float far = MathF.Min(MathF.Max(tx0, tx1), MathF.Max(tz0, tz1));
        // An exit before the entry means the line passes beside the rectangle, and an exit at or
        // below zero that it lies behind the eye.
        Assert.True(far >= near && far > 0, "The ray never reaches the target room.");
        return MathF.Max(near, 0);
    }
}
