/*
 * Drives a built stickman through its animator's triggers, bools and floats, and judges the result
 * by state names and bone positions. The test framework makes a new instance per test case, so
 * each starts with its own world and figure. Parameters are set first, then Seconds steps the
 * world, and only then are states or bones read. Figures built later share that world and advance
 * with the first one.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using static SilkRun.Game.Content.StickmanAnimation;

namespace SilkRun.Tests.Game.Content;

public class StickmanModelTests
{
    private readonly World world = new();
    private readonly StickmanModel.Figure figure;

    public StickmanModelTests()
    {
        figure = StickmanModel.Build(world, null, "Stickman", StickmanModel.Normal);
        // The alert test reads the current state without stepping first, so this step is the only
        // one taken before that check.
        world.Step();
    }

    private void Seconds(float seconds)
    {
        // Rounding comes before the cast because a product such as 0.2 * 60 may land just under
        // 12, and truncation would then drop a frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step(1f / 60f);
    }

    private Vector3 BonePosition(string bone) => figure.Skeleton.Find(bone)!.Position;

    [Fact]
    public void The_alert_plays_the_reaction_over_the_run_and_with_skip_react_only_the_run()
    {
        var a = figure.Animator;
        Assert.Equal(Idle, a.CurrentState);
        a.SetTrigger(RunTrigger);
        Seconds(0.2f);
        Assert.Equal(Run, a.CurrentState);
        Assert.Equal(React, a.GetCurrentState(ReactionLayer));
        // Hands flung up: the reaction layer, not the run below it, is what shows.
        Assert.True(figure.Skeleton.Find(ForearmL)!.Position.Y > BonePosition(Head).Y);

        // By now 1.5 seconds have passed since the trigger, and the reaction layer must have
        // emptied itself while the base layer ran on.
        Seconds(1.3f);
        Assert.Equal(Empty, a.GetCurrentState(ReactionLayer));

        var skipping = StickmanModel.Build(world, null, "Skipper", StickmanModel.Normal);
        // The bool is set before the trigger, so it already holds when the first step handles the
        // alert.
        skipping.Animator.SetBool(SkipReactBool, true);
        skipping.Animator.SetTrigger(RunTrigger);
        Seconds(0.2f);
        Assert.Equal(Run, skipping.Animator.CurrentState);
        Assert.Equal(Empty, skipping.Animator.GetCurrentState(ReactionLayer));
    }

    [Theory]
    [InlineData(3f, Walk)]
    [InlineData(0.8f, Run)]
    [InlineData(-1f, Run)]
    public void Walk_state_three_walks_and_a_steering_value_runs(float walkState, string expected)
    {
        // The reaction is not skipped here. That does no harm, since CurrentState reports the base
        // layer and not the reaction above it.
        figure.Animator.SetTrigger(RunTrigger);
        figure.Animator.SetFloat(WalkState, walkState);
        Seconds(0.5f);
        Assert.Equal(expected, figure.Animator.CurrentState);
    }

    [Fact]
    public void A_hit_flinches_and_runs_on_and_once_dead_the_figure_lies_flat_and_takes_no_more_hits()
    {
        var a = figure.Animator;
        a.SetBool(SkipReactBool, true);
        a.SetTrigger(RunTrigger);
        Seconds(0.5f);
        a.SetTrigger(HitTrigger);
        Seconds(0.1f);
        Assert.Equal(Hit, a.CurrentState);
        Seconds(0.6f);
        Assert.Equal(Run, a.CurrentState);

        float standingHead = BonePosition(Head).Y;
        a.SetBool(DeadBool, true);
        Seconds(1.2f);
        Assert.Equal(Dead, a.CurrentState);
        // The trigger is pulled on a figure already dead; the state must still be Dead 0.3 seconds
        // later, where a living one would flinch.
        a.SetTrigger(HitTrigger);
        Seconds(0.3f);
        Assert.Equal(Dead, a.CurrentState);
        Assert.True(BonePosition(Head).Y < 0.4f, $"the head is {BonePosition(Head).Y:0.00} up (standing: {standingHead:0.00})");
    }

    [Fact]
    public void The_run_moves_the_legs_back_and_forth_and_each_idle_variant_is_a_pose_of_its_own()
    {
        figure.Animator.SetBool(SkipReactBool, true);
        figure.Animator.SetTrigger(RunTrigger);
        Seconds(0.5f);
        var feet = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Seconds(1f / 60f);
            // Taking the hips' Z away leaves only the swing of the leg, whatever the body as a
            // whole does.
            feet.Add(BonePosition(ShinL).Z - BonePosition(Hips).Z);
        }
        Assert.True(feet.Max() - feet.Min() > 0.3f, "the left knee should swing through a stride");

        var heads = new List<Vector3>();
        for (int variant = 0; variant < 3; variant++)
        {
            var idle = StickmanModel.Build(world, null, "Idle" + variant, StickmanModel.Normal);
            idle.Animator.SetFloat(IdleState, variant);
            Seconds(0.6f);
            // The root position is subtracted so that only the pose is compared. Distinct then
            // uses exact equality, so three equal offsets would count as one.
            heads.Add(idle.Skeleton.Find(ForearmR)!.Position - idle.Root.Transform.Position);
        }
        Assert.Equal(3, heads.Distinct().Count());
    }
}
