/*
 * Checks how the runner moves: its start, forward speed, sideways drag, body turn, knock back,
 * timed speed changes and the spider's hiding behind the egg panel. Each test builds its own
 * RunnerFixture, which has already stepped one frame, sends touches or keys through the world's
 * input, steps whole frames and reads the runner's state. A frame lasts 1/60 s but a fixed step
 * 0.02 s, so a frame can pass without a fixed step. That is why several tests wait two or three
 * frames before they read a result of the drag.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.Runner;

public class RunnerMovementTests
{
    [Fact]
    public void Before_the_start_a_drag_changes_nothing_and_the_runner_stays()
    {
        var f = new RunnerFixture(firstLevel: false);
        // With the surface active the drag can land on it, so the zero position below shows that
        // the run has not begun, not that the touch had no target.
        f.Touch.GameObject.SetActive(true);
        f.Touch_Down(270);
        f.Touch_Move(500);
        f.Frames(30);
        Assert.Equal(Vector3.Zero, f.Runner.Transform.Position);
        Assert.False(f.Runner.GameOn);
    }

    [Fact]
    public void The_first_touch_starts_the_run_and_the_runner_moves_at_its_speed()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        Assert.True(f.Runner.canRun);
        float z0 = f.Runner.Transform.Position.Z;
        f.Seconds(1f);
        // 50 fixed steps of 0.02 s at 10 units a second.
        Assert.Equal(10f, f.Runner.Transform.Position.Z - z0, 2);
        f.Runner.extraSpeed = 2f;
        z0 = f.Runner.Transform.Position.Z;
        f.Seconds(1f);
        // The extra speed is added to the forward speed: (10 + 2) units a second for 1 s gives 12.
        Assert.Equal(12f, f.Runner.Transform.Position.Z - z0, 2);
    }

    [Fact]
    public void Dragging_far_to_one_side_stops_exactly_at_the_track_edge()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        f.Touch_Down(270);
        // The finger goes from 270 to 1870 px, which would be 1600 × 0.02 × 0.5 = 16 units without
        // a limit. The way back is 3200 px, or 32 units, again far more than the 8 between the
        // edges. Both checks compare without a tolerance, so the position must be clamped to the
        // edge itself.
        for (int i = 0; i < 40; i++) f.Touch_Move(270 + 40 * (i + 1));
        Assert.Equal(4f, f.Runner.Transform.LocalPosition.X);
        for (int i = 0; i < 80; i++) f.Touch_Move(1870 - 40 * (i + 1));
        Assert.Equal(-4f, f.Runner.Transform.LocalPosition.X);
    }

    [Fact]
    public void Sideways_step_follows_the_pixels_dragged_since_the_last_fixed_step()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        f.Touch_Down(270);
        // Three frames last 0.05 s, so a fixed step has taken in the touch at 270 before x0 is
        // read, and the next step measures from there.
        f.Frames(3);
        float x0 = f.Runner.Transform.LocalPosition.X;
        // 100 px × 0.02 s × 0.5 units per px per s.
        f.Touch_Move(370);
        // With the frame inside Touch_Move this spans at least two fixed steps. The first uses up
        // the 100 px; the later ones see a still finger and must add nothing, or the result would
        // be 2 units or more.
        f.Frames(2);
        Assert.Equal(1f, f.Runner.Transform.LocalPosition.X - x0, 4);
    }

    [Fact]
    public void Body_turns_with_the_drag_then_back_at_the_faster_rate_on_release()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        f.Touch_Down(270);
        f.Touch_Move(300);
        float turned = Rotations.Angle(Quaternion.Identity, f.Body.Transform.Rotation);
        Assert.True(turned > 0.5f, $"turned {turned}");

        // A finger held still: zero sideways delta, rotateValue stays 1, turning back at frame time × 5.
        f.Frames(2);
        Assert.Equal(1f, f.Runner.RotateValue);
        var before = f.Body.Transform.Rotation;
        f.Frames(1);
        // The share of the remaining angle that one frame turns back. As a ratio it does not
        // depend on how far the drag had turned the body: rate 5 gives 5 / 60 ≈ 0.083 and rate 15
        // gives 0.25, each checked within 20 %.
        float slow = Rotations.Angle(before, f.Body.Transform.Rotation) / Rotations.Angle(before, Quaternion.Identity);

        f.Touch_Up();
        f.Frames(2); // the release reaches the drag on the next fixed step
        Assert.Equal(0f, f.Runner.RotateValue);
        before = f.Body.Transform.Rotation;
        f.Frames(1);
        float fast = Rotations.Angle(before, f.Body.Transform.Rotation) / Rotations.Angle(before, Quaternion.Identity);
        Assert.InRange(slow, 5f / 60f * 0.8f, 5f / 60f * 1.2f);
        Assert.InRange(fast, 15f / 60f * 0.8f, 15f / 60f * 1.2f);
    }

    [Fact]
    public void Development_keys_W_and_S_change_the_extra_speed_one_per_frame()
    {
        var f = new RunnerFixture();
        // Both keys go down in the same frame and only W counts: the result is 1, where applying
        // both would give 0. S alone then takes it from 1 back to 0.
        f.World.Input.PressKey(SilkRun.Engine.Input.Key.W);
        f.World.Input.PressKey(SilkRun.Engine.Input.Key.S);
        f.Frames(1);
        Assert.Equal(1f, f.Runner.extraSpeed);
        f.World.Input.PressKey(SilkRun.Engine.Input.Key.S);
        f.Frames(1);
        Assert.Equal(0f, f.Runner.extraSpeed);
    }

    [Fact]
    public void Knock_back_slides_four_units_back_over_half_a_second_then_runs_on()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        f.Frames(10);
        f.Runner.GoBack();
        // Read before another frame is stepped, so the four units are measured from the place
        // where the knock back began.
        float z = f.Runner.Transform.Position.Z;
        Assert.False(f.Runner.canRun);
        // 29 frames are 0.483 s, still inside the half second; the thirtieth completes it and must
        // also hand control back.
        f.Frames(29);
        Assert.False(f.Runner.canRun);
        f.Frames(1);
        Assert.Equal(z - 4f, f.Runner.Transform.Position.Z, 3);
        Assert.True(f.Runner.canRun);
    }

    [Fact]
    public void Chest_stretch_slows_for_seven_seconds_and_undoes_only_its_own_change()
    {
        var f = new RunnerFixture();
        f.StartByTouch();
        f.Runner.extraSpeed = 3f;
        f.Runner.StartOpenChestAction();
        f.Frames(2);
        // The stretch takes 5 off: 3 - 5 = -2.
        Assert.Equal(-2f, f.Runner.extraSpeed);
        f.Seconds(7.1f);
        Assert.Equal(3f, f.Runner.extraSpeed);

        // A speed prize won during the stretch survives its end.
        f.Runner.StartOpenChestAction();
        f.Frames(2);
        // The end of the stretch adds its 5 back instead of restoring a remembered speed: 3 - 5 +
        // 1.5 + 5 = 4.5. Restoring the old 3 would lose the prize.
        f.Runner.AdjustSpeed(1.5f);
        f.Seconds(7.1f);
        Assert.Equal(4.5f, f.Runner.extraSpeed);
    }

    [Fact]
    public void Speed_changer_eases_the_factor_then_resets_it_to_one()
    {
        var f = new RunnerFixture();
        f.Runner.StartRoutine(f.Runner.SpeedChanger(2f, 1f));
        f.Seconds(0.5f);
        // The wide range leaves the shape of the easing open and asks only that the factor is on
        // its way between 1 and 2.
        Assert.InRange(f.Runner.SpeedMultiplier, 1.05f, 1.95f);
        f.Seconds(0.6f);
        Assert.Equal(1f, f.Runner.SpeedMultiplier);
    }

    [Fact]
    public void On_later_levels_the_spider_hides_until_the_egg_panel_closes_then_slides_in()
    {
        var f = new RunnerFixture(firstLevel: false);
        var spider = f.Runner.Characters[0];
        // No eggs and no offer: the first frame announces the panel closed, and the spider slides in.
        Assert.True(spider.ActiveSelf);
        Assert.Equal(-3f, spider.Transform.LocalPosition.Z, 1);
        // Announced closed again mid-slide: it still ends where the level put it, not where it was.
        f.Seconds(0.8f);
        f.Manager.ChaneEggPanel(false);
        f.Seconds(1.7f);
        Assert.Equal(0f, spider.Transform.LocalPosition.Z, 3);
        f.Manager.ChaneEggPanel(true);
        Assert.False(spider.ActiveSelf);
        Assert.False(f.Hud.MergeGO!.ActiveSelf);
    }

    [Fact]
    public void A_waiting_egg_opens_the_egg_panel_on_the_first_frame()
    {
        EggPanelProbe? probe = null;
        // The eggs are saved before the game manager exists, and the probe joins the scene before
        // the first frame, so it hears the announcement made inside the constructor. Subscribing
        // after the constructor would be too late.
        var f = new RunnerFixture(firstLevel: false,
            save: s => s.SetString(SaveKeys.CurrentEggs, "12"),
            extra: w => probe = new GameObject(w, "probe").AddComponent<EggPanelProbe>());
        Assert.Equal(new[] { true }, probe!.Announced);
        Assert.False(f.Runner.Characters[0].ActiveSelf);
    }

    /// <summary>
    /// Notes each egg panel announcement in order. Its Awake needs GameManager.Instance to be set,
    /// which holds because the fixture adds the manager first and calls the extra callback last.
    /// </summary>
    private sealed class EggPanelProbe : Component
    {
        public readonly List<bool> Announced = new();
        protected internal override void Awake() => GameManager.Instance!.OnEggPanelState += Announced.Add;
    }
}
