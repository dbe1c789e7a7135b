/*
 * Covers a gate's life on the track: webs change its number, the runner's touch applies that
 * number to the Shooter, and the gate then sinks. TrackScene.Gate builds each gate inside the
 * scene's build callback, and gates near each other find a partner that is shut when one of them
 * is passed. Further tests cover barred gates, gates that swing from side to side and the circular
 * look. Shooter values are read before the run and compared afterwards, so the tests do not depend
 * on its starting figures.
 */
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;
using Barrier = SilkRun.Game.Track.Barrier;

namespace SilkRun.Tests.Game.Track;

public class DoorControllerTests
{
    /// <summary>
    /// Reads the number text and which panel is active together, so a test can catch the two
    /// disagreeing after a hit.
    /// </summary>
    private static (string Number, bool Positive, bool Negative) Shown(DoorController gate) =>
        (gate._doorText!.Value, gate.PositiveGO!.ActiveSelf, gate.NegativeGO!.ActiveSelf);

    [Fact]
    public void Web_hits_raise_the_number_and_the_panel_turns_good_at_the_hit_that_passes_zero()
    {
        DoorController gate = null!;
        var scene = TrackScene.Build((w, t) => gate = TrackScene.Gate(w, t, 0, 10, DoorType.Rate, -5));
        Assert.Equal(("-5", false, true), Shown(gate));

        var seen = new List<(string, bool, bool)>();
        // Each shot adds its damage of 2, giving -5, -3, -1, +1. The state is recorded after every
        // hit to show that the panel flips on the same hit as the sign.
        for (int hit = 0; hit < 3; hit++)
        {
            scene.Shoot(gate, 2);
            seen.Add(Shown(gate));
        }

        Assert.Equal(new[] { ("-3", false, true), ("-1", false, true), ("+1", true, false) }, seen);
        Assert.Equal(1, gate.Value);
        Assert.Equal("火力射速", gate._doorUpText!.Value);
    }

    [Theory]
    [InlineData(DoorType.Rate, "火力射速")]
    [InlineData(DoorType.Range, "火力射程")]
    [InlineData(DoorType.Power, "火力加强")]
    [InlineData(DoorType.Double, "Double Web")]
    public void Passing_a_gate_applies_its_kind_and_number_once_then_it_sinks(DoorType type, string label)
    {
        DoorController gate = null!;
        var scene = TrackScene.Build((w, t) => gate = TrackScene.Gate(w, t, 0, 6, type, 0));
        var shooter = scene.Shooter;
        // All three figures are kept, so that the checks below also catch a gate that changes a
        // figure other than its own.
        int rate = shooter.Rate, range = shooter.Range, power = shooter.Power;
        Assert.Equal(label, gate._doorUpText!.Value);
        if (type == DoorType.Double)
        {
            // The double gate's number is never shown and does nothing, even when webs change it.
            Assert.False(gate._doorText!.GameObject.ActiveSelf);
            Assert.True(gate.DoubleGO!.ActiveSelf);
            // Zero counts as good for the other kinds and shows as "+0", but a double gate shows
            // neither the number nor the positive panel.
            Assert.False(gate.PositiveGO!.ActiveSelf);
        }
        else Assert.Equal(("+0", true, false), Shown(gate));

        // This raises the number from 0 to 7 before the gate is passed, so the gain must come from
        // the current number and not the one it was built with.
        scene.Shoot(gate, 7);
        scene.Run();
        // The wait covers both the run to z 6 and the sinking, after which the gate is inactive at
        // y -10.
        scene.Seconds(1.2f);

        Assert.Equal(type == DoorType.Rate ? rate + 7 : rate, shooter.Rate);
        Assert.Equal(type == DoorType.Range ? range + 7 : range, shooter.Range);
        Assert.Equal(type == DoorType.Power ? power + 7 : power, shooter.Power);
        Assert.Equal(type == DoorType.Double, shooter.doubleHit);
        Assert.False(gate.DoorCollider!.Enabled);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.Equal(-10f, gate.Transform.Position.Y, 3);
    }

    [Fact]
    public void Of_a_pair_only_the_gate_passed_counts_and_a_lone_gate_shuts_only_itself()
    {
        DoorController left = null!, right = null!, lone = null!;
        // The first two stand 4 apart at the same z and pair up. The third is 24 further along the
        // track and stays without a partner.
        var scene = TrackScene.Build((w, t) =>
        {
            left = TrackScene.Gate(w, t, 0, 6, DoorType.Rate, 10);
            right = TrackScene.Gate(w, t, 4, 6, DoorType.Rate, 50);
            lone = TrackScene.Gate(w, t, 0, 30, DoorType.Range, 5);
        });
        Assert.Same(right, left._otherDoor);
        Assert.Same(left, right._otherDoor);
        Assert.Null(lone._otherDoor);
        int rate = scene.Shooter.Rate, range = scene.Shooter.Range;

        scene.Run();
        scene.Seconds(1.2f);
        // The runner goes through the left gate at x 0. The right one, never touched, has its
        // collider switched off by that pass.
        Assert.Equal(rate + 10, scene.Shooter.Rate);
        Assert.False(right.DoorCollider!.Enabled);

        // Swerving into the shut partner later gives nothing.
        scene.Runner.Transform.Position = right.Transform.Position with { Z = right.Transform.Position.Z - 1f };
        // Ten frames carry the runner from one unit short through the shut gate; the rate would
        // rise by 50 if it still counted.
        scene.Frames(10);
        Assert.Equal(rate + 10, scene.Shooter.Rate);

        scene.Runner.Transform.Position = lone.Transform.Position with { Z = 26f };
        scene.Seconds(0.8f);
        Assert.Equal(range + 5, scene.Shooter.Range);
        Assert.False(lone.DoorCollider!.Enabled);
        // The partner was only shut, not sunk: it is still active, and passing the lone gate did
        // not change that either.
        Assert.True(right.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A pair as a level builds it by default leaves no lane between its gates: a spider running straight on takes
    /// exactly one of the two, wherever it runs between their outer halves (0 is the middle, where they meet).
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.6f)]
    [InlineData(GateModel.HalfWidth)]
    [InlineData(-GateModel.HalfWidth - 0.5f)]
    public void A_default_pair_leaves_no_lane_between_its_gates(float runnerX)
    {
        // Uses the spread that levels get by default, so changing that constant or the gate's
        // width so that a gap opens would fail here.
        const float spread = GatePairPiece.DefaultSpread;
        var scene = TrackScene.Build((w, t) =>
        {
            TrackScene.Gate(w, t, -spread, 6, DoorType.Rate, 10);
            TrackScene.Gate(w, t, spread, 6, DoorType.Range, 10);
        });
        int rate = scene.Shooter.Rate, range = scene.Shooter.Range;
        scene.Runner.Transform.Position = new System.Numerics.Vector3(runnerX, 0, 0);

        scene.Run();
        scene.Seconds(1.5f);

        // Both gates are worth 10 but raise different figures, so the sum tells the outcomes
        // apart: 0 means the runner slipped between them, 20 means it took both.
        int gained = (scene.Shooter.Rate - rate) + (scene.Shooter.Range - range);
        Assert.Equal(10, gained);
        // On the exact middle, x 0, the left gate wins, so that case is expected to raise the rate
        // along with the negative ones.
        Assert.Equal(runnerX < 0 || runnerX == 0, scene.Shooter.Rate == rate + 10);
    }

    [Fact]
    public void With_several_gates_near_the_last_one_found_is_the_partner()
    {
        DoorController middle = null!, first = null!, last = null!;
        TrackScene.Build((w, t) =>
        {
            middle = TrackScene.Gate(w, t, 0, 6, DoorType.Rate, 1);
            first = TrackScene.Gate(w, t, -4, 6, DoorType.Rate, 1);
            last = TrackScene.Gate(w, t, 4, 6, DoorType.Rate, 1);
        });
        // The middle gate is within reach of both others and keeps the later built one.
        // Partnership is therefore not always mutual: first points at middle, while middle points
        // at last.
        Assert.Same(last, middle._otherDoor);
        Assert.Same(middle, first._otherDoor);
        Assert.Same(middle, last._otherDoor);
    }

    [Fact]
    public void A_barred_gate_takes_no_web_damage_bounces_the_spider_once_and_sinks_giving_nothing_at_the_second_touch()
    {
        DoorController gate = null!;
        // With 1000 hit points the wall cannot fall during this test, so the gate stays barred for
        // both touches.
        var scene = TrackScene.Build((w, t) => gate = TrackScene.Gate(w, t, 0, 8, DoorType.Rate, 20,
            new BarrierDefinition { Kind = Barrier.BrickWall, Health = 1000, Bricks = 8 }));
        var wall = gate.brickGO!.GetComponent<BrickController>()!;
        Assert.True(gate.brickGO.ActiveSelf);
        int rate = scene.Shooter.Rate;

        scene.Shoot(gate, 3);
        Assert.Equal(20, gate.Value);
        // The shot of 3 costs the wall 9, three times its damage, while the gate's number stays at
        // 20.
        Assert.Equal(1000 - 9, wall.currentHealth);

        scene.Run();
        // The knock back happens at a frame the test does not know, so the furthest z reached is
        // tracked and compared with where the runner ends up.
        float furthest = 0f;
        for (int i = 0; i < 70; i++)
        {
            scene.Frames(1);
            furthest = MathF.Max(furthest, scene.Runner.Transform.Position.Z);
        }
        Assert.True(gate.firstTrigger);
        Assert.True(scene.Runner.Transform.Position.Z < furthest - 3f, $"knocked back from {furthest} to {scene.Runner.Transform.Position.Z}");
        Assert.True(gate.GameObject.ActiveSelf);
        // The collider has to stay on after the first touch, since the second touch is what sinks
        // the gate.
        Assert.True(gate.DoorCollider!.Enabled);

        scene.Seconds(2f);
        Assert.False(gate.GameObject.ActiveSelf);
        // The gate's 20 is lost: sinking behind its barrier leaves the rate as it was.
        Assert.Equal(rate, scene.Shooter.Rate);
    }

    [Fact]
    public void A_moving_gate_starts_at_a_random_end_and_swings_between_the_ends_in_one_second_legs()
    {
        var starts = new HashSet<float>();
        // The starting end is drawn at random, so eight seeds are tried, and the set checked at
        // the end must hold both ends.
        for (int seed = 1; seed <= 8; seed++)
        {
            DoorController gate = null!;
            var scene = TrackScene.Build((w, t) => gate = TrackScene.Gate(w, t, 0, 20, DoorType.Power, 3, swing: (-2.5f, 1.5f)), seed);
            // Built one frame ago: the first leg has just begun.
            float start = gate.Transform.Position.X < -0.5f ? -2.5f : 1.5f;
            Near(start, gate.Transform.Position.X);
            starts.Add(start);
            float other = start < 0 ? 1.5f : -2.5f;
            scene.Seconds(1f);
            // One leg covers the 4 units between -2.5 and 1.5 in a second. Half a second into the
            // way back the gate is at the midpoint, (-2.5 + 1.5) / 2 = -0.5.
            Near(other, gate.Transform.Position.X);
            scene.Seconds(0.5f);
            Near(-0.5f, gate.Transform.Position.X);
            scene.Seconds(0.5f);
            Near(start, gate.Transform.Position.X);
        }
        Assert.Equal(2, starts.Count);
    }

    /// <summary>Within one frame of the swing (4 units a second).</summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.1f, expected + 0.1f);

    [Fact]
    public void The_circular_variant_shows_its_own_labels_and_panels()
    {
        DoorController gate = null!;
        TrackScene.Build((w, t) => gate = TrackScene.Gate(w, t, 0, 20, DoorType.Range, -4, circle: true));

        // The circular gate points the common fields _doorText and NegativeGO at its own objects,
        // so code that works through those fields updates the circle.
        Assert.Same(gate.circleDoorValueText, gate._doorText);
        Assert.Same(gate.CircleNegativeDoor, gate.NegativeGO);
        Assert.Equal("-4", gate.circleDoorValueText!.Value);
        Assert.Equal("火力射程", gate.circleDoorUpText!.Value);
        Assert.True(gate.CircleNegativeDoor!.ActiveSelf);
        Assert.False(gate.CirclePositiveDoor!.ActiveSelf);
        // The plain panels and text still exist under the gate and must be hidden, or both looks
        // would show at once.
        Assert.False(gate.Transform.Find("PositiveGO")!.GameObject.ActiveSelf);
        Assert.False(gate.Transform.Find("NegativeGO")!.GameObject.ActiveSelf);
        Assert.False(gate.Transform.Find("DoorText")!.GameObject.ActiveSelf);
    }
}
