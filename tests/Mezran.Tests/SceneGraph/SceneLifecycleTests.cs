/*
 * Checks the scene platform by driving a World by hand: each scene test builds its own World, so
 * no state passes between tests, and frames advance only when the test calls Step. Probe writes
 * its callbacks into a list, which shows their order, and carries links that copying has to
 * redirect. The routine tests start iterators on a Probe and read their progress from a counter or
 * a list of strings. The two Euler theories need no World and check the angle maths alone.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Tests.Support;

namespace Mezran.Tests.SceneGraph;

/// <summary>Templates, callbacks, routines and destruction behave as the frame order promises.</summary>
public sealed class SceneLifecycleTests
{
    /// <summary>Records its callbacks and keeps links that copies must remap.</summary>
    private sealed class Probe : Component
    {
        public List<string> Calls = [];
        public SceneObject? Child;
        public Probe? Sibling;
        public List<SceneObject> Children = [];

        protected override void OnCreated() => Calls.Add("created");
        protected override void OnEnabled() => Calls.Add("enabled");
        protected override void OnFirstFrame() => Calls.Add("first");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void CopiesOfATemplateLinkInsideThemselvesAndOwnTheirMaterial()
    {
        var world = new World(new() { ToConsole = false });
        var template = world.CreateTemplate("template");
        var probe = template.AddComponent<Probe>();
        var child = world.CreateObject("child");
        child.Transform.SetParent(template.Transform, keepWorld: false);
        var renderer = child.AddComponent<MeshRenderer>();
        probe.Child = child;
        probe.Children.Add(child);
        probe.Sibling = probe;
        // A template gets no callbacks, even for a component added to it. Its copies get "created"
        // and "enabled" inside Instantiate, before any Step.
        Assert.Empty(probe.Calls);

        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        var pa = a.GetComponent<Probe>()!;
        Assert.Equal(["created", "enabled"], pa.Calls);
        // Links to the child and to the probe itself must lead into the copy. A link carried over
        // unchanged would still point at the template's objects.
        Assert.Same(a.Transform.GetChild(0).Owner, pa.Child);
        Assert.Same(pa.Child, pa.Children[0]);
        Assert.Same(pa, pa.Sibling);
        // The list is a new one with its element redirected, so a change to a copy's list cannot
        // reach the template's.
        Assert.NotSame(probe.Children, pa.Children);

        // Colouring one copy must leave the other copy and the template white, which fails if they
        // share one material.
        a.Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!.Material.Color = Colour.Black;
        Assert.Equal(Colour.White, b.Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Colour.White, renderer.Material.Color);
        // The template itself is not among the roots; otherwise a plain "template" would appear
        // beside the two clones.
        Assert.Equal(["template(Clone)", "template(Clone)"], world.Roots.Select(r => r.Name).Where(n => n.StartsWith("template")));
    }

    [Fact]
    public void CallbacksFollowTheFrameAndDestroyedObjectsReadAsNull()
    {
        var world = new World(new() { ToConsole = false });
        var o = world.CreateObject("o");
        var p = o.AddComponent<Probe>();
        world.Step(0.016f);
        world.Step(0.016f);
        o.SetActive(false);
        o.SetActive(true);
        SceneObject keep = o;
        world.Destroy(o);
        // Destroy only marks the object: it still compares as non-null until the next Step carries
        // the destruction out.
        Assert.False(keep == null);
        world.Step(0.016f);
        // The first Step gives "first" and "frame", the second "frame" alone. Switching off and on
        // adds its pair at once, without a second "first". The last Step still runs a frame before
        // "disabled" and "destroyed".
        Assert.Equal(["created", "enabled", "first", "frame", "frame", "disabled", "enabled", "frame", "disabled", "destroyed"], p.Calls);
        // The variable still holds a reference, so this passes only through the type's own
        // comparison with null, which reports destroyed objects as null.
        Assert.True(keep == null);
        Assert.True(p == null);
    }

    [Fact]
    public void RoutinesRunTheirFirstStepAtOnceAndResumeAtTheirPlace()
    {
        // Keep is set because the test searches the log for the exception text at its end.
        var world = new World(new() { ToConsole = false, Keep = true });
        var o = world.CreateObject("o");
        var p = o.AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Steps()
        {
            log.Add("start");
            yield return null;
            log.Add("next frame " + world.FrameCount);
            yield return Wait.EndOfFrame;
            log.Add("end of frame " + world.FrameCount);
            yield return Wait.Seconds(0.5f);
            log.Add("after seconds");
            yield return Nested();
            log.Add("after nested");
            throw new InvalidOperationException("boom");
        }
        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }
        var r = p.StartRoutine(Steps());
        // StartRoutine runs the iterator up to its first yield before it returns, so "start" is
        // there without a Step.
        Assert.Equal(["start"], log);
        world.Step(0.1f);
        Assert.Equal(["start", "next frame 1", "end of frame 1"], log);
        // Three steps make 0.3 s of the 0.5 s wait, too little to resume.
        for (int i = 0; i < 3; i++) world.Step(0.1f);
        Assert.DoesNotContain("after seconds", log);
        // Four more steps make 0.7 s in all: enough to pass 0.5 s and then give Nested the extra
        // frame its own yield asks for.
        for (int i = 0; i < 4; i++) world.Step(0.1f);
        Assert.Contains("after nested", log);
        // The exception ends the routine and goes to the log; it does not come out of Step into
        // the test.
        Assert.True(r.IsDone);
        Assert.True(world.Log.Contains("boom"));
    }

    [Fact]
    public void ARoutineEndsWhenAnEarlierRoutineOfTheSameFrameSwitchesItsObjectOff()
    {
        var world = new World(new() { ToConsole = false });
        var switcher = world.CreateObject("switcher").AddComponent<Probe>();
        var o = world.CreateObject("o");
        var p = o.AddComponent<Probe>();
        int steps = 0;
        IEnumerator SwitchOffSoon()
        {
            yield return Wait.EndOfFrame;
            o.SetActive(false);
        }
        IEnumerator Fade()
        {
            while (true) { steps++; yield return Wait.EndOfFrame; }
        }
        // The order of these two starts matters: both wait for the same end of frame, and the
        // switcher must resume first to catch Fade while it is still waiting there.
        switcher.StartRoutine(SwitchOffSoon());
        var r = p.StartRoutine(Fade());
        world.Step(0.016f);
        world.Destroy(o);
        world.Step(0.016f);
        // The single count comes from StartRoutine. A second would mean Fade resumed in the frame
        // that had already switched its object off.
        Assert.Equal(1, steps);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ARoutineEndsWhenItsObjectGoesInactive()
    {
        var world = new World(new() { ToConsole = false });
        var o = world.CreateObject("o");
        var p = o.AddComponent<Probe>();
        int steps = 0;
        IEnumerator Forever()
        {
            while (true) { steps++; yield return null; }
        }
        var r = p.StartRoutine(Forever());
        world.Step(0.016f);
        o.SetActive(false);
        world.Step(0.016f);
        world.Step(0.016f);
        // One pass at the start and one in the first Step; the two steps after switching off add
        // none.
        Assert.Equal(2, steps);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ARoutineEndedEarlyRunsItsCleanUpOutsideIn()
    {
        var world = new World(new() { ToConsole = false, Keep = true });
        var o = world.CreateObject("o");
        var p = o.AddComponent<Probe>();
        var log = new List<string>();
        // Each level logs from its finally block, so the list shows both that the clean-up ran and
        // in which order.
        IEnumerator Outer(bool fail)
        {
            try { yield return Inner(fail); }
            finally { log.Add("outer"); }
        }
        IEnumerator Inner(bool fail)
        {
            try
            {
                yield return null;
                if (fail) throw new InvalidOperationException("inner failed");
                while (true) yield return null;
            }
            finally { log.Add("inner"); }
        }

        // Switched off while it waits: both steps clean up, the inner one first.
        var stopped = p.StartRoutine(Outer(fail: false));
        world.Step(0.016f);
        o.SetActive(false);
        world.Step(0.016f);
        Assert.True(stopped.IsDone);
        Assert.Equal(["inner", "outer"], log);

        // An exception in a nested step ends the whole routine, and the step that waited for it cleans up too.
        log.Clear();
        // The object is still off from the case above, and a routine ends when its object is
        // inactive.
        o.SetActive(true);
        var failed = p.StartRoutine(Outer(fail: true));
        // One Step is enough to fail: Inner had already reached its yield during StartRoutine, so
        // this Step resumes it at the throw.
        world.Step(0.016f);
        Assert.True(failed.IsDone);
        Assert.Equal(["inner", "outer"], log);
        Assert.True(world.Log.Contains("inner failed"));

        // A routine that switches its own object off cleans up once, after the step that did it.
        log.Clear();
        IEnumerator SwitchesItselfOff()
        {
            try
            {
                yield return null;
                o.SetActive(false);
                log.Add("after switching off");
                yield return null;
                log.Add("never");
            }
            finally { log.Add("clean-up"); }
        }
        o.SetActive(true);
        var own = p.StartRoutine(SwitchesItselfOff());
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.True(own.IsDone);
        Assert.Equal(["after switching off", "clean-up"], log);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // positive yaw turns right
    [InlineData(30, 0, 0, 0, -0.5, 0.866)] // positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void EulerAnglesFollowTheLeftHandedConvention(float x, float y, float z, float fx, float fy, float fz)
    {
        // Turning the forward vector makes the signs visible: a pitch of 30 gives y = -sin 30 =
        // -0.5 and z = cos 30 = 0.866, compared to three decimals.
        var forward = Angles.Rotate(Angles.Euler(x, y, z), Angles.Forward);
        Assert.Equal(fx, forward.X, 3);
        Assert.Equal(fy, forward.Y, 3);
        Assert.Equal(fz, forward.Z, 3);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 359.5f, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var back = Angles.ToEuler(Angles.Euler(x, y, z));
        var again = Angles.Euler(back);
        // Rotations are compared, not angles, because different angles can describe the same
        // rotation. A quaternion and its negative also do, so a dot product near -1 counts as
        // equal.
        Assert.True(Quaternion.Dot(again, Angles.Euler(x, y, z)) is > 0.9999f or < -0.9999f);
        // The upper bound lies just below 360, so a full turn has to read back as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f - 1e-4f));
    }
}
