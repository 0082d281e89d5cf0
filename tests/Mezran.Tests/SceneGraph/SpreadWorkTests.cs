using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Tests.SceneGraph;

/// <summary>Long work spread over frames: a share of each frame for a long list, and a few pieces of work at once.</summary>
public sealed class SpreadWorkTests
{
    private sealed class Runner : Component;

    private static (World World, Runner Runner) Scene()
    {
        var world = new World(new() { ToConsole = false });
        return (world, world.CreateObject("runner").AddComponent<Runner>());
    }

    [Fact]
    public void A_list_goes_on_a_share_of_each_frame_at_a_time_reading_included_and_stops_once_unwanted()
    {
        var (world, runner) = Scene();
        var read = new List<long>();
        var done = new List<long>();
        // A share of no time: one item a frame, each read only when its turn comes.
        IEnumerable<int> Items()
        {
            for (int i = 0; i < 5; i++)
            {
                read.Add(world.FrameCount);
                yield return i;
            }
        }
        bool unwanted = false;
        runner.StartRoutine(new FrameSlice(world, 0).Each(Items(), _ => { done.Add(world.FrameCount); if (done.Count == 3) unwanted = true; }, () => unwanted));
        for (int f = 0; f < 10; f++) world.Step(1 / 60f);
        Assert.Equal(3, done.Count);
        Assert.Equal(done.Count, done.Distinct().Count());
        Assert.Equal(4, read.Count);

        // With a share to spare, a short list is done within the call that starts it.
        var all = new List<int>();
        runner.StartRoutine(new FrameSlice(world, 1000).Each(Enumerable.Range(0, 100), all.Add));
        Assert.Equal(100, all.Count);
    }

    [Fact]
    public void Pieces_of_work_run_a_few_at_a_time_and_each_gives_its_place_back_however_it_ends()
    {
        var (world, runner) = Scene();
        var few = new FewAtOnce(3);
        int ended = 0, peak = 0;
        IEnumerator Piece(int i)
        {
            try
            {
                peak = Math.Max(peak, few.Running);
                // Pieces of different lengths; every fifth fails as a request that throws would.
                for (int f = 0; f < i % 4; f++) yield return null;
                if (i % 5 == 4) throw new InvalidOperationException("a failing piece");
            }
            finally
            {
                ended++;
            }
        }
        bool allDone = false;
        IEnumerator Whole()
        {
            yield return few.All(Enumerable.Range(0, 40).Select(Piece), runner);
            allDone = true;
        }
        runner.StartRoutine(Whole());
        for (int f = 0; f < 200 && !allDone; f++)
        {
            world.Step(1 / 60f);
            Assert.InRange(few.Running, 0, 3);
        }
        Assert.True(allDone);
        Assert.Equal(40, ended);
        Assert.Equal(3, peak);
        Assert.Equal(0, few.Running);

        // Places are shared with those who take them one by one.
        Assert.True(few.TryEnter() && few.TryEnter() && few.TryEnter());
        Assert.False(few.TryEnter());
        few.Leave();
        Assert.True(few.TryEnter());
    }
}
