using System.Numerics;
using Mezran.Platform.Ui;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Menus;

namespace Mezran.Tests.Menus;

/// <summary>The gallery's plan and logo in the running viewer, and what a tour without a menu leaves of them.</summary>
[Collection(ViewerCollection.Name)]
public sealed class TourMenuMapAndLogoTests
{
    [Fact]
    public async Task A_dot_of_the_plan_jumps_to_its_room_and_its_cone_turns_with_the_view()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && !v.M.LaPremiereImageEstEnCoursDeChargement, "the panorama");
        var map = v.M.GO_TourMenu_Plans!.Transform.GetChild(0).GetChild(0).Owner;
        Assert.Equal("Map_Image_16-9 (0)(Clone)", map.Name);
        // The plan's children are its dots, one for each view of the sample gallery.
        Assert.Equal(Mezran.StandIn.Gallery.SampleGallery.Views.Count, map.Transform.ChildCount);
        // The logo came from the menu, and its link lost its escaped slashes.
        Assert.NotSame(v.M.Save_LogoMezranHD, v.M.Logo_TourMenu!.Texture);
        // The same logo heads the home panel and sits under the menu button.
        Assert.NotSame(v.M.Save_LogoMezranHD, v.M.Logo_HomeMenu!.Texture);
        Assert.Same(v.M.Logo_HomeMenu.Texture, v.M.Logo_MenuMini!.Texture);
        Assert.True(v.M.Logo_HomeMenu.Owner.ActiveInHierarchy && v.M.Logo_MenuMini.Owner.ActiveInHierarchy);
        Assert.Equal(Mezran.StandIn.Site.TourDescriptions.GalleryLink, v.M.tm_logo_href);
        Assert.False(v.M.GO_TourMenu_Carousel!.ActiveSelf);

        // The plan fills its frame and leans towards the viewer from its top edge, which stays within two centimetres of the panel.
        var plans = v.M.GO_TourMenu_Plans.Transform;
        Assert.Equal(45, map.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(new Vector3(0.004107727f), map.Transform.LocalScale);
        Assert.Equal(MapPlacement.Right - MapPlacement.Left, map.Rect.Width, 2);
        Assert.Equal(MapPlacement.Top - MapPlacement.Bottom, map.Rect.Height, 2);
        var (min, size) = map.Rect.LocalRect;
        var panel = plans.Parent!;
        // Z is negated so that a larger result means nearer the viewer: a point at local Z -60 of
        // the panel gives 60.
        float TowardsViewer(Vector3 local) => -panel.InverseTransformPoint(map.Transform.TransformPoint(local)).Z;
        Assert.InRange(TowardsViewer(new Vector3(min.X + size.X / 2, min.Y + size.Y, 0)), -1f, 8f);
        Assert.True(TowardsViewer(new Vector3(min.X + size.X / 2, min.Y, 0)) > 50, "the foot of the plan comes towards the viewer");
        var centre = panel.InverseTransformPoint(map.Transform.TransformPoint(Vector3.Zero));
        var frame = panel.InverseTransformPoint(plans.TransformPoint(Vector3.Zero));
        // Only X and Y are compared, since the tilt moves points of the plan in depth; each may
        // differ by half a unit.
        Assert.Equal((frame.X, frame.Y), (centre.X, centre.Y), new Tolerance(0.5f));

        v.Cam.Reset_TourMenu();
        // `Single` fails the test if no dot, or more than one, leads to sphere 4.
        var hall = map.Transform.Children.Select(c => c.Owner.GetComponent<TourMenu_MapDot>()!).Single(d => d.ID_Sphere == 4);
        hall.Select();
        // The routine below takes no argument, so the chosen dot is stored on `M` before it
        // starts.
        v.M.GO_TourMenu_Dernier_MapDot_Selectionne = hall.Owner;
        v.Cam.StartRoutine(v.Cam.IE_TourMenu_Load_MapDot_RelatedSphere());
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours?.Name == "4" && v.Cam.Dans_Scene_Principale, "the hall");

        // The jump ended in the main scene, so the menu has to be opened again before the cone can
        // show.
        v.Cam.Reset_TourMenu();
        var cone = hall.Owner.Transform.GetChild(0);
        v.Until(() => cone.Owner.ActiveSelf, "the cone");
        float before = cone.LocalEulerAngles.Z;
        // The view turns right by 40 degrees: the cone turns the same way on the north-up plan, clockwise.
        var gyro = v.Cam.Script_GyroscopicTouchCamera!;
        // Only the heading is carried over, plus 40 degrees; pitch and roll are set to zero so
        // that the cone's turn comes from yaw alone.
        gyro.touchRotation = Mezran.Platform.Maths.Angles.Euler(0, Mezran.Platform.Maths.Angles.ToEuler(gyro.touchRotation).Y + 40, 0);
        v.Host.Step(2);
        // A clockwise turn lowers Z, hence before minus after. The remainder keeps its sign in C#,
        // so 360 is added before the second one: from 10 to 330 gives -320, then 40.
        float turned = ((before - cone.LocalEulerAngles.Z) % 360 + 360) % 360;
        Assert.Equal(40, turned, 1);
        Assert.Equal(v.M.TM_DotMap_ActiveColor, hall.Owner.GetComponent<Image>()!.Colour);
    }

    private sealed class Tolerance(float within) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= within && MathF.Abs(a.Item2 - b.Item2) <= within;
        /// <summary>
        /// Closeness is not transitive: with 0.5, 0 matches 0.5 and 0.5 matches 1, but 0 does not
        /// match 1. A constant hash keeps equal pairs from ever having different hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Theory]
    [InlineData(KnownTours.Gallery, "/brand/")]
    [InlineData(KnownTours.CarouselTree, "/panos/1208/2.jpg")]
    public async Task A_missing_picture_leaves_the_rest_of_the_menu_working(string tour, string missing)
    {
        // The fault is added in `prepare`, so it is in place before the viewer asks for its first
        // picture.
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + tour,
            prepare: s => s.Faults.Add(Mezran.StandIn.Faults.FaultRule.Fail(missing, 404)));
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        Assert.True(v.M.GO_TourMenu_Menus!.Transform.ChildCount > 10);
        if (tour == KnownTours.Gallery)
        {
            // With the brand pictures failing, the logo falls back to the built-in texture and no
            // plan is created under its holder.
            Assert.Same(v.M.Save_LogoMezranHD, v.M.Logo_TourMenu!.Texture);
            Assert.Equal(0, v.M.GO_TourMenu_Plans!.Transform.GetChild(0).ChildCount);
        }
        else
        {
            // The tile whose picture is missing stays hidden; the others of its page show.
            v.Until(() => !v.M.Carousel_Recherche_EnCours && v.M.GO_TourMenu_Carousel!.ActiveSelf, "the carousel");
            Assert.Equal([true, false, true], v.M.Tbl_GO_Image_Carousel.Select(t => t!.ActiveSelf));
        }
        v.Cam.Reset_TourMenu();
        Assert.True(v.Cam.Dans_Tour_Menu);
    }

    [Fact]
    public async Task A_tour_without_a_menu_shows_the_built_in_logo_and_keeps_the_last_menus_link()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.tm_logo_href.Length > 0, "the gallery");
        var link = v.M.tm_logo_href;
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene(Mezran.StandIn.KnownTours.LongWalk);
        // The title must differ as well, because `Prefabs_Scene_Charges` was already true for the
        // gallery and could end the wait too early.
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement && v.M.Titre_Tour_EnCours != Mezran.StandIn.Site.TourDescriptions.GalleryTitle, "the long walk");
        // The link changes only with a tour that has a menu of its own.
        Assert.Equal(link, v.M.tm_logo_href);
        Assert.Same(v.M.Save_LogoMezranHD, v.M.Logo_TourMenu!.Texture);
        Assert.Same(v.M.Save_LogoMezranHD, v.M.Logo_HomeMenu!.Texture);
        Assert.Same(v.M.Save_LogoMezranHD, v.M.Logo_MenuMini!.Texture);
        Assert.Equal(0, v.M.GO_TourMenu_Menus!.Transform.ChildCount);
        // Opening the logo's address still uses the gallery's link, and exactly one address is
        // opened.
        v.M.Open_URL_Logo_TourMenu();
        Assert.Equal([link], v.M.App.OpenedUrls);
    }
}
