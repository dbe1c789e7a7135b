/*
 * Checks how CameraController moves between its views during a run and how the sun turns when the
 * run starts. A switch raises the chosen view's priority above the others, and the world's camera
 * system then picks the live view on the next frame, so tests step frames before looking at the
 * result. RunnerFixture supplies the world, the cameras and the HUD, and time moves only through
 * Frames and Seconds.
 */
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.Runner;

public class CameraControllerTests
{
    [Fact]
    public void Each_switch_outbids_the_one_before()
    {
        // Priorities keep counting up, 21 and then 22, so the latest view wins without the earlier
        // one being lowered. The blend is the one given by the last switch.
        var f = new RunnerFixture();
        f.Cameras.GoSinek(2);
        f.Cameras.ChestOpen(2);
        Assert.Equal(21, f.Cameras._sinekCam!.GetComponent<VirtualCamera>()!.Priority);
        Assert.Equal(22, f.Cameras.chestOpenCam!.GetComponent<VirtualCamera>()!.Priority);
        Assert.Equal(new CameraBlend(CameraBlendStyle.EaseInOut, 2), f.World.Cameras.DefaultBlend);
        f.Frames(1);
        Assert.Same(f.Cameras.chestOpenCam.GetComponent<VirtualCamera>(), f.World.Cameras.LiveCamera);
    }

    [Fact]
    public void Going_back_to_normal_glides_the_running_view_home_and_ends_the_swing_copy()
    {
        var f = new RunnerFixture();
        var runnerView = f.Cameras._runnerCam!.Transform;
        // The resting place is noted first, because going back from the swing moves the running
        // view away from it for a while.
        var home = runnerView.LocalPosition;
        f.Cameras._swingCam!.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        f.Cameras.GoSwing(1.5f);
        f.Frames(1);
        Assert.True(f.Cameras.Swing);
        Assert.True(Rotations.Angle(Rotations.FromEuler(10, 20, 0), f.Cameras.Transform.Rotation) < 0.1f);

        f.Cameras.GoNormal(2);
        Assert.False(f.Cameras.Swing);
        Assert.False(f.Cameras._swingCam.ActiveSelf);
        // The running view first jumps to where the swing copy was, so the picture does not leap
        // when the copy is switched off, and then glides home, arriving within 0.55 seconds.
        Assert.Equal(f.Cameras._swingCam.Transform.LocalPosition, runnerView.LocalPosition);
        f.Seconds(0.55f);
        Assert.True(Vector3.Distance(home, runnerView.LocalPosition) < 1e-3f);
        Assert.Same(f.Cameras._runnerCam, f.Cameras.CurrentCam);
    }

    [Fact]
    public void The_wall_view_holds_the_previous_view_still_for_two_seconds()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        f.Cameras.GoSinek(2);
        var held = f.Cameras._sinekCam!;
        var parent = held.Transform.Parent;
        var local = held.Transform.LocalPosition;
        f.Cameras.GoDuvar(2);
        // The place is taken after the switch but before a frame has run, and the started run goes
        // on during the hold, so a view that still followed the runner would have moved.
        var worldBefore = held.Transform.Position;
        f.Seconds(1f);
        Assert.Null(held.Transform.Parent);
        Assert.Equal(worldBefore, held.Transform.Position);
        // One second plus 1.1 makes 2.1, just past the two-second hold, when the view goes back
        // under its old parent at its old local place.
        f.Seconds(1.1f);
        Assert.Same(parent, held.Transform.Parent);
        Assert.Equal(local, held.Transform.LocalPosition);
    }

    /// <summary>
    /// With no level completed the trigger is not set and the animator stays in "Meta"; after three
    /// it goes to "Run".
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_intro_move_is_triggered_except_on_the_very_first_level(int completedLevels, bool triggered)
    {
        var f = new RunnerFixture(level: completedLevels, extra: w =>
        {
            var animator = CameraController.Instance == null ? null : (Animator?)null;
            _ = animator;
        });
        // The animator is built by hand with two looping states, so the trigger is the only way
        // out of "Meta". It must be in _anim before the battle button is clicked, as the click is
        // what sets the trigger.
        var animator = f.Cameras.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState("Meta", 1, loop: true);
        controller.AddState("Run", 1, loop: true);
        controller.DefaultState = "Meta";
        controller.AddTransition("Meta", "Run").WhenTrigger(CameraController.GoRunTrigger);
        animator.Controller = controller;
        f.Cameras._anim = animator;
        f.Frames(1);
        f.Hud.ClickGoBattle();
        f.Frames(2);
        Assert.Equal(triggered ? "Run" : "Meta", animator.CurrentState);
    }

    [Fact]
    public void The_sun_turns_for_the_run()
    {
        DirectorLightController? light = null;
        // The sun is created inside the fixture's setup and kept in the outer variable, so it is
        // already in the world when the run starts.
        var f = new RunnerFixture(extra: w => light = new GameObject(w, "Sun").AddComponent<DirectorLightController>());
        f.Hud.ClickGoBattle();
        f.Seconds(0.35f);
        // The angle between the two rotations is compared, not the Euler numbers, since different
        // Euler angles can describe the same rotation.
        Assert.True(Rotations.Angle(Rotations.FromEuler(50, -30, 0), light!.Transform.Rotation) < 0.05f);
    }
}
