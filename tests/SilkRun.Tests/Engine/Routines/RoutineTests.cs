/*
 * Steps a World by hand and checks on which frame its routines resume. Routine bodies write to a
 * log or raise a counter, and the tests compare that record with values worked out at 60 frames a
 * second. StartRoutine and RunRoutine run a body at once up to its first yield; the later parts
 * run inside World.Step. Other tests cover what stops a routine, and that reused waits and records
 * leave the timing unchanged.
 */
using System.Collections;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Routines;

public class RoutineTests
{
    /// <summary>
    /// Routines are started through a component; this one adds no behaviour that could affect the
    /// result.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// Passes through three kinds of wait: one frame, a time in seconds and a nested routine. Frame
    /// numbers and times go into the log, so equal logs mean equal timing.
    /// </summary>
    private static IEnumerator Steps(List<string> log, World world)
    {
        log.Add($"begin {world.Clock.FrameCount}");
        yield return null;
        log.Add($"frame {world.Clock.FrameCount}");
        yield return new WaitSeconds(0.5f);
        log.Add($"after wait {world.Clock.Time:0.000}");
        yield return Inner(log);
        log.Add("end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner done");
    }

    /// <summary>
    /// A reusable wait resumes its routine on the very frame that yielding the tween itself does, whether the tween
    /// runs out or is killed, and serves again for the next tween.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reusable_tween_wait_resumes_when_yielding_the_tween_would(bool killed)
    {
        var world = new World();
        var host = new GameObject(world, "host").AddComponent<Host>();
        var box = new GameObject(world, "box").Transform;
        world.Step();
        var frames = new List<(string, int)>();
        var wait = new SilkRun.Engine.Tweening.TweenWait();
        SilkRun.Engine.Tweening.Tween[] made = new SilkRun.Engine.Tweening.Tween[4];
        // The argument first is where this routine's two tweens go in made: 0 and 1 for the boxed
        // one, 2 and 3 for the reused one.
        IEnumerator Waiting(string name, bool reusable, int first)
        {
            for (int round = 0; round < 2; round++)
            {
                var tween = SilkRun.Engine.Tweening.TransformTweens.ScaleTo(box, 2f + round, 0.25f);
                made[first + round] = tween;
                // Both rounds pass through the same wait object, so the second round shows that it
                // serves again after its first tween has ended.
                if (reusable) yield return wait.For(tween);
                else yield return tween;
                frames.Add((name, world.Clock.FrameCount));
            }
        }
        host.StartRoutine(Waiting("boxed", false, 0));
        host.StartRoutine(Waiting("reused", true, 2));
        for (int i = 0; i < 5; i++) world.Step();
        // Five frames are about 0.08 s, so both first-round tweens of 0.25 s are still running and
        // the kill cuts them short. The second-round tweens run out in either case.
        if (killed) { made[0].Kill(); made[2].Kill(); }
        for (int i = 0; i < 60; i++) world.Step();

        // Two routines times two rounds. Without this count the comparison below would also pass
        // if neither had resumed.
        Assert.Equal(4, frames.Count);
        Assert.Equal(frames.Where(f => f.Item1 == "boxed").Select(f => f.Item2), frames.Where(f => f.Item1 == "reused").Select(f => f.Item2));
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_then_by_frames_and_seconds()
    {
        var world = new World();
        var host = new GameObject(world, "host").AddComponent<Host>();
        world.Step();
        var log = new List<string>();
        host.StartRoutine(Steps(log, world));
        // The one step before the start makes this frame 1; no step has followed the start yet.
        Assert.Equal(new[] { "begin 1" }, log);
        world.Step();
        Assert.Equal("frame 2", log[^1]);
        // The wait begins at frame 2, which is 0.033 s, and ends at 0.533 s, which is frame 32.
        // These 29 steps reach frame 31, one short.
        for (int i = 0; i < 29; i++) world.Step();
        Assert.Equal("frame 2", log[^1]);
        world.Step();
        Assert.Equal("after wait 0.533", log[^2]);
        // The nested body starts in the same step that ends the wait.
        Assert.Equal("inner", log[^1]);
        world.Step();
        world.Step();
        Assert.Equal(new[] { "inner done", "end" }, log.Skip(log.Count - 2));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var world = new World();
        var host = new GameObject(world, "host").AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, world));
        // The routine stands at its first yield here. Switching the object back on must not revive
        // it: the log keeps its one entry and the handle reports done.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        for (int i = 0; i < 60; i++) world.Step();
        Assert.Single(log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Switching_only_the_component_off_leaves_its_routines_running()
    {
        var world = new World();
        var host = new GameObject(world, "host").AddComponent<Host>();
        int ticks = 0;
        host.StartRoutine(Count(() => ticks++));
        // The first tick came with the start, so the other two have to come after the switch.
        host.Enabled = false;
        for (int i = 0; i < 5; i++) world.Step();
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Several_routines_of_one_component_run_side_by_side()
    {
        var world = new World();
        var host = new GameObject(world, "host").AddComponent<Host>();
        int a = 0, b = 0;
        host.StartRoutine(Count(() => a++));
        host.StartRoutine(Count(() => b++));
        for (int i = 0; i < 5; i++) world.Step();
        Assert.Equal(3, a);
        Assert.Equal(3, b);
    }

    [Fact]
    public void Routines_run_without_a_handle_keep_the_same_timing_when_their_records_serve_again()
    {
        // The same routines, one after another and side by side, started with and without a handle.
        List<string> Play(bool handle)
        {
            var world = new World();
            var host = new GameObject(world, "host").AddComponent<Host>();
            world.Step();
            var log = new List<string>();
            void Begin(IEnumerator body) { if (handle) host.StartRoutine(body); else host.RunRoutine(body); }
            Begin(Steps(log, world));
            for (int i = 0; i < 40; i++) world.Step();
            // The first run is over by about frame 34, so its record can be free when this one
            // starts at frame 41.
            Begin(Steps(log, world));
            world.Step();
            // Starts while the routine above is in its half-second wait, so the two run side by
            // side.
            Begin(Count(() => log.Add($"tick {world.Clock.FrameCount}")));
            for (int i = 0; i < 40; i++) world.Step();
            return log;
        }
        var expected = Play(handle: true);
        // Shows that both runs of Steps reached their end, so the comparison below is not between
        // two logs cut short.
        Assert.Equal(2, expected.Count(line => line == "end"));
        Assert.Equal(expected, Play(handle: false));
    }

    [Fact]
    public void A_routine_that_switches_its_object_off_and_starts_another_leaves_the_new_one_alone()
    {
        var world = new World();
        var host = new GameObject(world, "host").AddComponent<Host>();
        var log = new List<string>();
        host.RunRoutine(SwitchOffAndRestart(host, log));
        for (int i = 0; i < 5; i++) world.Step();
        Assert.Equal(new[] { "tick", "tick", "tick" }, log);
    }

    private static IEnumerator SwitchOffAndRestart(Host host, List<string> log)
    {
        yield return null;
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        // The record this routine ran on is free again and serves the new routine.
        host.RunRoutine(Count(() => log.Add("tick")));
        // This hands a 10 s wait to the runner from a routine that is already stopped. If the wait
        // were put on the record now serving Count, the ticks would end after the first.
        yield return new WaitSeconds(10f);
        log.Add("old routine resumed");
    }

    /// <summary>
    /// The first tick falls in the starting call and the other two in the next two steps, so the
    /// five steps the tests take are more than enough.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        for (int i = 0; i < 3; i++) { tick(); yield return null; }
    }
}
