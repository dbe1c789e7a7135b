/*
 * Drives an Animator through a small graph that the constructor builds anew for each test,
 * covering triggers, bools, floats, exit times, fades, speed and allocations. Most tests set a
 * parameter, call world.Step and then read the state. A transition is taken during a step and the
 * new state begins at time 0, so its clock first moves in the step after; many expected times
 * below rest on this.
 */
using SilkRun.Engine.Animation;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Animation;

[Collection(AllocationCollection.Name)]
public class AnimatorTests
{
    private readonly World world = new();
    private readonly Animator animator;

    public AnimatorTests()
    {
        var controller = new AnimatorController();
        // The first state added is where the animator starts; tests that never call Play count on
        // being in Idle.
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Run", 0.5f, loop: true);
        controller.AddState("火力", 0.6f);
        controller.AddState("Hit", 0.4f);
        controller.AddState("Dead", 1f);
        controller.AddState("Open", 1f);
        controller.AddTransition("Idle", "Run").WhenTrigger("GoRun");
        controller.AddTransition("Run", "火力").WhenTrigger("火力");
        // The exit time is a share of the clip, not seconds: 1 means the 0.6 second clip has
        // played through once.
        controller.AddTransition("火力", "Run").WithExitTime(1f);
        controller.AddTransition("Run", "Idle").When(AnimatorCondition.FloatLess("Speed", 0.1f)).WithDuration(0.2f);
        controller.AddTransition("Hit", "Run").WithExitTime(1f);
        controller.AddAnyStateTransition("Dead").WhenBool("Dead", true);
        controller.AddAnyStateTransition("Hit").WhenTrigger("Hit");
        animator = new GameObject(world, "model").AddComponent<Animator>();
        animator.Controller = controller;
        // Holds Speed above the 0.1 threshold, or Run would fall back to Idle in tests that are
        // not about speed.
        animator.SetFloat("Speed", 1f);
    }

    [Theory]
    [InlineData("Idle", "GoRun", "Run")]
    [InlineData("Run", "火力", "火力")]
    public void A_trigger_moves_the_state_once_and_is_consumed(string start, string trigger, string expected)
    {
        animator.Play(start);
        animator.SetTrigger(trigger);
        world.Step(0.1f);
        Assert.Equal(expected, animator.CurrentState);
        Assert.Equal(start, animator.PreviousState);
        Assert.False(animator.IsTriggerSet(trigger));

        world.Step(0.1f);
        Assert.Equal(expected, animator.CurrentState);
        // Two steps of 0.1 have passed, but the first one only entered the state.
        Assert.Equal(0.1f, animator.StateTime, 4);
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_set_until_used_or_reset()
    {
        animator.Play("Run");
        animator.SetTrigger("GoRun");
        animator.SetTrigger("Open");
        world.Step(0.1f);
        world.Step(0.1f);
        // GoRun is tested only on the way out of Idle, and no transition tests Open, so neither
        // can be used up in Run.
        Assert.Equal("Run", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("GoRun"));

        // Back where the trigger is tested, the one left waiting is taken at once.
        animator.Play("Idle");
        world.Step(0.1f);
        Assert.Equal("Run", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("GoRun"));

        Assert.True(animator.IsTriggerSet("Open"));
        animator.ResetTrigger("Open");
        Assert.False(animator.IsTriggerSet("Open"));
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    [InlineData("Hit")]
    public void An_any_state_bool_transition_enters_once_from_every_state(string start)
    {
        animator.Play(start);
        world.Step(0.1f);
        animator.SetBool("Dead", true);
        Assert.True(animator.GetBool("Dead"));
        world.Step(0.1f);
        Assert.Equal("Dead", animator.CurrentState);

        // The bool still holds, but the state is not restarted every frame.
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal("Dead", animator.CurrentState);
        // One step enters Dead and two more add 0.1 each; a restart in each frame would leave the
        // time at 0.
        Assert.Equal(0.2f, animator.StateTime, 4);
    }

    [Fact]
    public void An_exit_time_waits_for_the_clip_to_finish()
    {
        animator.Play("Run");
        animator.SetTrigger("Hit");
        world.Step(0.15f);
        Assert.Equal("Hit", animator.CurrentState);
        world.Step(0.15f);
        world.Step(0.15f);
        Assert.Equal("Hit", animator.CurrentState);
        // The first step entered Hit at 0, and two more make 0.3 of its 0.4 seconds, which is
        // 0.75. The next step reaches 0.45, past the end, and lets it go.
        Assert.Equal(0.75f, animator.NormalizedTime, 3);
        world.Step(0.15f);
        Assert.Equal("Run", animator.CurrentState);
    }

    [Fact]
    public void Float_conditions_and_cross_fades()
    {
        animator.Play("Run");
        animator.SetFloat("Speed", 0.05f);
        world.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, animator.TransitionProgress, 4);

        world.Step(0.1f);
        // The fade lasts 0.2 seconds and started at 0 in the step before, so one step of 0.1 is
        // half of it.
        Assert.Equal(0.5f, animator.TransitionProgress, 3);
        Assert.Equal("Run", animator.PreviousState);
        // The state being left keeps running during the fade: 0.1 before it was left and 0.1
        // since.
        Assert.Equal(0.2f, animator.PreviousStateTime, 4);

        world.Step(0.1f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, animator.TransitionProgress);
    }

    [Fact]
    public void Play_jumps_at_once_and_refuses_an_unknown_state()
    {
        world.Step(0.3f);
        animator.Play("Open");
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal("Idle", animator.PreviousState);
        Assert.Equal(0f, animator.StateTime);
        // Play skips the cross-fade that a transition may have.
        Assert.False(animator.IsInTransition);

        var error = Assert.Throws<KeyNotFoundException>(() => animator.Play("Swing"));
        Assert.Contains("Swing", error.Message);
    }

    [Fact]
    public void A_disabled_animator_stands_still_but_takes_parameters()
    {
        world.Step(0.25f);
        animator.Enabled = false;
        animator.SetTrigger("GoRun");
        animator.SetInteger("IdleState", 2);
        world.Step(0.25f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0.25f, animator.StateTime, 4);
        Assert.Equal(2, animator.GetInteger("IdleState"));

        animator.Enabled = true;
        world.Step(0.25f);
        // The trigger set while disabled was kept, so the first step after enabling takes it.
        Assert.Equal("Run", animator.CurrentState);
    }

    [Fact]
    public void Speed_scales_the_clip_and_loops_wrap_their_phase()
    {
        animator.Speed = 2f;
        world.Step(0.8f);
        Assert.Equal(1.6f, animator.StateTime, 4);
        Assert.Equal(1.6f, animator.NormalizedTime, 4);
        // 0.8 seconds at speed 2 make 1.6 of a one second clip; StateTime and NormalizedTime keep
        // counting, and Phase keeps only the 0.6 of the current loop.
        Assert.Equal(0.6f, animator.Phase, 4);

        animator.Play("Dead");
        world.Step(0.8f);
        // Dead does not loop, so the same 1.6 is held at 1 instead of wrapping.
        Assert.Equal(1f, animator.Phase);
    }

    [Fact]
    public void Running_the_graph_allocates_nothing()
    {
        // The first pass makes each parameter's entry and touches every state once.
        RunScript();
        // The counter covers this thread only, so work on other threads does not disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunScript();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Sends 200 frames of changing parameters through the graph and ends in Dead, whose bool holds
    /// from frame 150 on. Play puts each pass back at Idle, as the pass before it ended in Dead.
    /// </summary>
    private void RunScript()
    {
        animator.Play("Idle");
        animator.SetBool("Dead", false);
        animator.SetTrigger("GoRun");
        for (int i = 0; i < 200; i++)
        {
            if (i % 20 == 0) animator.SetTrigger("Hit");
            if (i == 100) animator.SetTrigger("火力");
            animator.SetBool("Dead", i >= 150);
            animator.SetFloat("Speed", i < 120 ? 1f : 0f);
            // Advances the animator directly rather than through world.Step, so the measurement
            // leaves out the rest of the world.
            animator.Advance(0.05f);
        }
        Assert.Equal("Dead", animator.CurrentState);
    }
}
