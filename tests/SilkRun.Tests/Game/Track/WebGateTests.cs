/*
 * Checks how webs fill a gate's bar, how a full bar raises its level, and what running through the
 * gate does to the magazine. A hit raises targetValue, which drains with time, while the shown
 * currentValue trails behind it and is the one that must reach the limit. Most tests use Build,
 * which reads a gate from JSON and sets a magazine on the same track; the damage test makes its
 * own scene because it also covers coffin gates, and the meter's arithmetic is checked on WebMeter
 * alone.
 */
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

/// <summary>A web gate read from its level-file text and built by the levels' own model, with a magazine on the track.</summary>
public class WebGateTests
{
    private sealed record Built(TrackScene Scene, WebDoorController Gate, BulletSpawnerManager Magazine);

    private static Built Build(string json)
    {
        WebDoorController gate = null!;
        BulletSpawnerManager magazine = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            gate = WebGateModel.Build(w, t, CrowdPieces.One<WebGatePiece.Definition>(json));
            magazine = CombatRig.BuildMagazine(w, t, 1f);
        });
        return new Built(scene, gate, magazine);
    }

    /// <summary>
    /// Lists the level of each web from index 0 up to CurrentLength, so four webs with the first
    /// raised read "2,0,0,0".
    /// </summary>
    private static string Magazine(BulletSpawnerManager magazine) =>
        string.Join(",", Enumerable.Range(0, magazine.CurrentLength).Select(magazine.LevelAt));

    /// <summary>
    /// The increment is not damage times a constant: damage 1 adds 0.5263158, but damage 2 adds
    /// 0.8, less than twice that. A web of damage 0 adds nothing and is still used up.
    /// </summary>
    [Theory]
    // gate kind, damage of the web → what it adds to the gate's target
    [InlineData("webGate", 1, 0.5263158f)]
    [InlineData("webGate", 2, 0.8f)]
    [InlineData("webGate", 3, 1f)]
    [InlineData("webGate", 0, 0f)]
    [InlineData("webGate", 5, 1.6666666f)]
    [InlineData("coffinGate", 1, 0.5263158f)]
    [InlineData("coffinGate", 3, 1f)]
    [InlineData("coffinGate", 0, 0f)]
    public void A_web_that_hits_a_gate_adds_its_damages_increment_and_is_used_up(string kind, int damage, float added)
    {
        WebDoorController? webGate = null;
        WebSpecialController? coffinGate = null;
        var scene = TrackScene.Build((w, t) =>
        {
            // A limit of 50 is far above the largest increment tested, so the bar can't fill and
            // reset the target before it is read.
            if (kind == "webGate")
                webGate = WebGateModel.Build(w, t, CrowdPieces.One<WebGatePiece.Definition>("{ \"kind\": \"webGate\", \"x\": 0, \"z\": 6, \"maxValues\": [50] }"));
            else
                coffinGate = CoffinGateModel.Build(w, t, CrowdPieces.One<CoffinGatePiece.Definition>("{ \"kind\": \"coffinGate\", \"z\": 6, \"maxValues\": [50] }"), new());
        });
        // No drain, so the target shows exactly what the web added.
        if (webGate != null) webGate.TargetValueAzalma = 0f;
        if (coffinGate != null) coffinGate.TargetValueAzalma = 0f;

        var web = scene.Web(0f, 3f, damage);
        scene.Frames(20);

        Assert.Equal(added, webGate?.targetValue ?? coffinGate!.targetValue, 5);
        // Twenty frames are a third of a second, well short of the web's two-second life, so it is
        // gone because it hit and not because it expired.
        Assert.False(web.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_target_that_only_just_reaches_the_limit_drains_away_while_webs_that_keep_it_above_level_the_gate_up()
    {
        var built = Build("{ \"kind\": \"webGate\", \"x\": 0, \"z\": 30, \"maxValues\": [1, 2, 3] }");
        var gate = built.Gate;

        gate.targetValue = 1f;
        built.Scene.Seconds(3f);
        // The shown value lagged behind while the target drained by 0.8 a second.
        Assert.Equal(0, gate.currentLevel);
        // The drain stops at 0: a target of 1 losing 0.8 a second is used up after 1.25 of the 3
        // seconds.
        Assert.Equal(0f, gate.targetValue);
        Assert.True(gate.currentValue < 0.2f);

        // A web of damage 3 every quarter second keeps the target above the limit until the shown value gets there.
        for (int i = 0; i < 8 && gate.currentLevel == 0; i++)
        {
            // Each hit adds 1 and the quarter second after it drains only 0.2, so the target
            // climbs. The loop ends at the first level gained, before later hits could bring a
            // second.
            gate.OnHit(3);
            built.Scene.Seconds(0.25f);
        }
        Assert.Equal(1, gate.currentLevel);
        // Levels count from 0 while the labels count from 1: level 1 uses the second limit, 2, and
        // shows "2" with "3" as the next.
        Assert.Equal(2f, gate.maxValue);
        Assert.Equal("2", gate.currentLevelText!.Value);
        Assert.Equal("3", gate.nextLevelText!.Value);
        Assert.Equal("Lv.2", gate.currentLevelText2!.Value);
    }

    [Fact]
    public void A_full_bar_empties_and_what_went_over_the_limit_is_lost()
    {
        float target = 5f, current = 0.99f;
        // The target drains to about 4.99, and the shown value moves a twelfth of the way there,
        // from 0.99 to about 1.32. That passes the limit of 1, so both are set to 0 and the
        // surplus is dropped.
        Assert.True(WebMeter.Step(ref target, ref current, 1f, 1f / 60f, 0.8f, 5f));
        Assert.Equal(0f, target);
        Assert.Equal(0f, current);

        // Short of the limit the shown value moves a twelfth of the way to the drained target.
        target = 2f; current = 0f;
        Assert.False(WebMeter.Step(ref target, ref current, 3f, 1f / 60f, 0.8f, 5f));
        Assert.Equal(2f - 0.8f / 60f, target, 5);
        // The drain comes before the move, and 5 / 60 is the twelfth: 1.98667 / 12 gives about
        // 0.1656.
        Assert.Equal((2f - 0.8f / 60f) / 12f, current, 5);
    }

    [Fact]
    public void A_gate_at_its_last_limit_keeps_filling_and_emptying_but_levels_no_further()
    {
        var built = Build("{ \"kind\": \"webGate\", \"x\": 0, \"z\": 30, \"maxValues\": [1, 1] }");
        var gate = built.Gate;
        for (int i = 0; i < 20; i++)
        {
            gate.OnHit(9);
            built.Scene.Seconds(0.3f);
        }
        // Two limits allow levels 0 and 1 only, so the later fills must not push the level past
        // the end of the list.
        Assert.Equal(1, gate.currentLevel);
        Assert.Equal(gate.TopLevel, gate.currentLevel);
        Assert.False(gate.nextLevelGO!.ActiveSelf);
    }

    [Fact]
    public void Running_through_raises_the_first_magazine_web_below_the_gates_level_and_the_gate_sinks_away()
    {
        var built = Build("{ \"kind\": \"webGate\", \"x\": 0, \"z\": 6, \"level\": 2 }");
        built.Scene.Run();
        // Keeps the spider's own webs from reaching the gate and changing its level on the way.
        built.Scene.Shooter.pauseFire = true;
        built.Scene.Frames(2);
        Assert.Equal("0,0,0,0", Magazine(built.Magazine));

        // At 10 units a second the runner covers about 15 units, so it passes the gate at z 6
        // early and leaves time for it to sink.
        built.Scene.Seconds(1.5f);

        Assert.True(built.Gate.Passed);
        // The first web goes straight from 0 to the gate's level 2, and the others stay as they
        // were.
        Assert.Equal("2,0,0,0", Magazine(built.Magazine));
        Assert.False(built.Gate.GameObject.ActiveSelf);
        Assert.Equal(WebDoorController.SinkY, built.Gate.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_swinging_gate_goes_from_end_to_end_in_a_second()
    {
        var built = Build("{ \"kind\": \"webGate\", \"x\": 0, \"z\": 30, \"moving\": { \"left\": -2, \"right\": 2 } }");
        float start = built.Gate.Transform.Position.X;
        // Build has already run one frame, so the gate may be slightly off its end; the absolute
        // value accepts a start at either side.
        Assert.InRange(MathF.Abs(start), 1.8f, 2f);
        built.Scene.Seconds(1f);
        Assert.Equal(-start, built.Gate.Transform.Position.X, 1);
    }
}
