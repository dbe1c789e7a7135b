/*
 * Follows a stickman through its whole life: standing, alerted, running and slowed by hits, then
 * wrapped, thrown onto the conveyor and delivered to a pipe or a web container. Most tests build
 * one with Standing and drive it through Alerted, OnHit or real webs. Tests of what comes after
 * wrapping mostly use CrowdPieces.ThrowOnConveyor to get there. Two flags mark the last stages:
 * isDead is set when the hit points run out, and deaded holds while the stickman rides the
 * conveyor.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Core;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class StickmanTests
{
    /// <summary>
    /// The stage is set before the stickman is made, because giants and fat ones take their
    /// starting hit points from it.
    /// </summary>
    private static (TrackScene Scene, StickmanController Stickman) Standing(StickmanModel.Look look, int health, float speed = 5f,
        float x = 0f, float z = 30f, int stage = 0)
    {
        StickmanController stickman = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            Progress.Of(w).SetSpiderStage(stage);
            stickman = CrowdPieces.Stickman(w, t, new Vector3(x, 0, z), look, health, speed);
        });
        return (scene, stickman);
    }

    /// <summary>Alerted without its reaction, the stickman is on its wavy path half a second later.</summary>
    private static void Running(TrackScene scene, StickmanController stickman)
    {
        stickman.Alerted(skipReact: true, jumpAtStart: false);
        scene.Seconds(0.6f);
        // Makes sure the path has begun. Hits slow a stickman only while it runs its path, so
        // without this a later failure would be hard to read.
        Assert.True(stickman.tweeen.IsPlaying);
    }

    /// <summary>
    /// Giants and fat stickmen use the level's own number, such as 30 and 10 at level 3. At levels
    /// 0 and 5 they fall back to the 7 they were given, and a stickman of neither kind keeps it at
    /// level 2 as well.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, 7, 30)]
    [InlineData(3, false, true, 7, 10)]
    [InlineData(1, true, false, 7, 18)]
    [InlineData(4, false, true, 7, 12)]
    [InlineData(0, true, false, 7, 7)]
    [InlineData(5, false, true, 7, 7)]
    [InlineData(2, false, false, 7, 7)]
    public void Giants_and_fat_stickmen_take_their_hit_points_from_the_spiders_level(int level, bool giant, bool fat, int own, int expected) =>
        Assert.Equal(expected, StickmanController.HealthFor(level, giant, fat, own));

    [Fact]
    public void A_giant_starts_with_the_hit_points_of_its_stage_on_its_label()
    {
        // The 10 passed in gives way to the 30 of stage 3.
        var (_, giant) = Standing(StickmanModel.Giant, 10, stage: 3);
        Assert.Equal(30, giant._currentHealth);
        Assert.Equal("30", giant.healthText!.Value);
        Assert.True(giant.devCharacter!.ActiveSelf);
        Assert.Same(giant._devAnim, giant._anim);
    }

    [Fact]
    public void Alerted_it_reacts_for_a_moment_where_it_stands_then_runs_off_ahead()
    {
        var (scene, stickman) = Standing(StickmanModel.Normal, 10);
        var anim = stickman._anim!;
        Assert.Equal("Idle", anim.CurrentState);

        stickman.Alerted(skipReact: false, jumpAtStart: false);
        // Two animation layers play at once: the reaction lies over a base layer that is already
        // in "Run", though the stickman has not moved yet.
        scene.Frames(3);
        Assert.Equal("React", anim.GetCurrentState(StickmanParameters.ReactionLayer));
        Assert.Equal("Run", anim.CurrentState);
        // After about 1.15 s it is still at its starting z. One second later the reaction layer
        // has faded to nothing and it is more than a unit ahead.
        scene.Seconds(1.1f);
        Assert.Equal(30f, stickman.Transform.Position.Z, 3);

        scene.Seconds(1f);
        Assert.Equal(0f, anim.GetLayerWeight(StickmanParameters.ReactionLayer));
        Assert.True(stickman.Transform.Position.Z > 31f, $"z {stickman.Transform.Position.Z}");
        // The path sways sideways, so x is held to the track's width with half a unit to spare on
        // each side.
        Assert.InRange(stickman.Transform.Position.X, -RunnerFixture.Movement.maxLevelWidth - 0.5f, RunnerFixture.Movement.maxLevelWidth + 0.5f);
    }

    [Fact]
    public void Skipping_the_reaction_it_runs_at_once_and_the_reaction_layer_stays_empty()
    {
        var (scene, stickman) = Standing(StickmanModel.Normal, 10);
        stickman.Alerted(skipReact: true, jumpAtStart: false);
        // Shorter than the 1.1 s for which a reacting stickman stands still, so any progress by
        // now means the reaction was left out.
        scene.Seconds(0.8f);
        Assert.Equal("Empty", stickman._anim!.GetCurrentState(StickmanParameters.ReactionLayer));
        Assert.True(stickman.Transform.Position.Z > 30.5f);
    }

    [Fact]
    public void The_spider_bounces_off_a_stickman_the_first_time_they_touch_and_never_again()
    {
        var (scene, stickman) = Standing(StickmanModel.Normal, 10, z: 6f);
        // The stickman is never alerted, so it stays at z 6 and the runner comes to it. The first
        // touch sets itti and stops the run for a moment.
        scene.Run();
        scene.Seconds(0.5f);
        Assert.True(stickman.itti);
        Assert.False(scene.Runner.canRun);
        float backAt = scene.Runner.Transform.Position.Z;

        scene.Seconds(1.5f);
        Assert.True(scene.Runner.canRun);
        // The runner can only be 2 units past if a second touch no longer throws it back.
        Assert.True(scene.Runner.Transform.Position.Z > stickman.Transform.Position.Z + 2f, "it ran on through the stickman");
        Assert.True(backAt < 6f);
    }

    /// <summary>
    /// Each hit takes 1 off, but not below the floor: 0 for normal, 2 for fat, 3 for giant. A fat
    /// one at 4 hit three times would reach 1 and stops at 2. In the last row a giant starting at 2
    /// is lifted to 3 by its first hit.
    /// </summary>
    [Theory]
    [InlineData("normal", 5f, 2, 3f)]
    [InlineData("normal", 2f, 3, 0f)]
    [InlineData("fat", 4f, 3, 2f)]
    [InlineData("giant", 5f, 3, 3f)]
    [InlineData("giant", 2f, 1, 3f)]
    public void Each_hit_slows_a_path_runner_by_one_down_to_its_kinds_floor(string kind, float speed, int hits, float expected)
    {
        var look = kind == "giant" ? StickmanModel.Giant : kind == "fat" ? StickmanModel.Fat : StickmanModel.Normal;
        // With 100 hit points no row can wrap the stickman, so only its speed changes.
        var (scene, stickman) = Standing(look, 100, speed);
        Running(scene, stickman);
        for (int i = 0; i < hits; i++)
        {
            stickman.OnHit(1);
            scene.Frames(1);
        }
        Assert.Equal(expected, stickman.moveSpeed);
        // The animation plays at the new speed as a share of the starting one, so the giant raised
        // from 2 to 3 plays at 1.5.
        Assert.Equal(expected / speed, stickman._anim!.Speed, 4);
        Assert.Equal("Hit", stickman._anim.CurrentState);
    }

    [Fact]
    public void Slowed_to_a_standstill_a_stickman_stays_where_it_is_instead_of_leaping_to_its_paths_end()
    {
        // At speed 1 a single hit brings it to a standstill. The test guards against the path
        // jumping to its end when the speed becomes zero.
        var (scene, stickman) = Standing(StickmanModel.Normal, 100, speed: 1f);
        Running(scene, stickman);
        stickman.OnHit(1);
        scene.Frames(1);
        var at = stickman.Transform.Position;

        scene.Seconds(1f);

        Assert.Equal(0f, stickman.moveSpeed);
        Assert.True(Vector3.Distance(at, stickman.Transform.Position) < 0.01f, $"moved from {at} to {stickman.Transform.Position}");
    }

    [Fact]
    public void A_slow_runner_walks_straight_on_and_hits_do_not_slow_it()
    {
        var (scene, stickman) = Standing(StickmanModel.Normal, 100);
        // Both fields are set before the alert, which starts the movement.
        stickman.slowRunner = true;
        stickman.slowMoveSpeed = 2f;
        stickman.Alerted(skipReact: true, jumpAtStart: false);
        scene.Seconds(0.5f);
        float z = stickman.Transform.Position.Z;
        stickman.OnHit(1);
        scene.Seconds(1f);

        // One second at slowMoveSpeed 2 makes 2 units, straight ahead with x still at 0. The
        // ordinary moveSpeed keeps its 5 because the hit does not touch it.
        Assert.Equal(z + 2f, stickman.Transform.Position.Z, 1);
        Assert.Equal(0f, stickman.Transform.Position.X, 3);
        Assert.Equal(5f, stickman.moveSpeed);
        Assert.Equal("Walk", stickman._anim!.CurrentState);
    }

    [Theory]
    [InlineData(10, 3, 0.3f)]
    [InlineData(10, 7, 0.7f)]
    [InlineData(4, 1, 0.25f)]
    public void The_web_over_the_body_and_the_bar_show_the_share_of_hit_points_lost(int health, int damage, float lost)
    {
        var (scene, stickman) = Standing(StickmanModel.Normal, health);
        stickman.OnHit(damage);
        // Gives the bar time to reach its new value before it is read.
        scene.Seconds(0.25f);

        Assert.Equal(lost, stickman.smeshRenderer!.Material!.Color.A, 4);
        // The strands show more strongly than the colour: their alpha is the lost share times
        // StrandShare, capped at 1.
        Assert.Equal(MathF.Min(1f, lost * StickmanController.StrandShare), stickman.smeshRenderer.Material.PatternColor.A, 4);
        Assert.True(stickman.healthFillImage!.GameObject.ActiveSelf);
        // This bar fills with what is lost, so 3 of 10 gone shows 0.3. The enemy spider's bar
        // shows what is left.
        Assert.Equal(lost, stickman.healthFillImage.FillAmount, 3);
        Assert.Equal((health - damage).ToString(), stickman.healthText!.Value);
    }

    [Fact]
    public void At_no_hit_points_it_is_wrapped_thrown_onto_the_conveyor_and_rides_it_along_the_track()
    {
        var (scene, stickman) = Standing(StickmanModel.Normal, 2, x: 1f, z: 20f);
        // Damage 3 against 2 hit points: a hit larger than what is left still wraps it, and it is
        // counted once.
        var web = scene.Web(1f, 17f, 3);
        scene.Frames(12);

        Assert.False(web.GameObject.ActiveSelf);
        Assert.True(stickman.isDead);
        Assert.True(stickman._anim!.GetBool(StickmanParameters.DeadBool));
        Assert.False(stickman.healthText!.GameObject.ActiveSelf);
        Assert.False(stickman.healthFillImage!.GameObject.ActiveSelf);
        Assert.Equal(1, scene.World.Service<CrowdStats>().StickmenWrapped);

        // The throw takes ThrowSeconds and ends at the conveyor's fixed x and height, although the
        // stickman stood at x 1.
        scene.Seconds(StickmanController.ThrowSeconds);
        var landed = stickman.Transform.Position;
        Assert.True(stickman.deaded);
        Assert.Equal(StickmanController.ConveyorX, landed.X, 3);
        Assert.Equal(StickmanController.ConveyorY, landed.Y, 3);
        Assert.Equal("Dead", stickman._anim.CurrentState);

        scene.Seconds(1f);
        // Compared to the nearest whole unit only, while x must hold to three decimals: the ride
        // goes along z alone.
        Assert.Equal(landed.Z + StickmanController.ConveyorSpeed, stickman.Transform.Position.Z, 0);
        Assert.Equal(landed.X, stickman.Transform.Position.X, 3);
    }

    [Fact]
    public void A_web_on_a_wrapped_stickman_is_used_up_and_an_enemy_web_passes_through_a_standing_one()
    {
        StickmanController wrapped = null!, standing = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            wrapped = CrowdPieces.Stickman(w, t, new Vector3(-2f, 0, 20f), StickmanModel.Normal, 2);
            standing = CrowdPieces.Stickman(w, t, new Vector3(2f, 0, 20f), StickmanModel.Normal, 5);
        });
        CrowdPieces.ThrowOnConveyor(scene, wrapped);
        // Aimed at the rider from 1.5 units behind it, at the conveyor's x and a little above its
        // height.
        var late = scene.Web(StickmanController.ConveyorX, wrapped.Transform.Position.Z - 1.5f, 1, y: StickmanController.ConveyorY + 0.2f);
        // Flies up the track from z 18, so being past 21 with the other stickman's 5 hit points
        // intact means it went through the one standing at z 20.
        var enemy = BulletController.CreateEnemyBullet(new Vector3(2f, 1f, 18f), Vector3.Zero, 2f)!;
        scene.Frames(30);

        Assert.False(late.GameObject.ActiveSelf);
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.True(enemy.Transform.Position.Z > 21f);
        Assert.Equal(5, standing._currentHealth);
    }

    [Fact]
    public void Of_two_wrapped_stickmen_touching_on_the_conveyor_the_rear_one_waits_until_they_are_apart()
    {
        StickmanController rear = null!, front = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            // Both already stand at the conveyor's x and height, only 0.8 apart, so they touch as
            // soon as they are thrown.
            rear = CrowdPieces.Stickman(w, t, new Vector3(StickmanController.ConveyorX, StickmanController.ConveyorY, 30f), StickmanModel.Normal, 1);
            front = CrowdPieces.Stickman(w, t, new Vector3(StickmanController.ConveyorX, StickmanController.ConveyorY, 30.8f), StickmanModel.Normal, 1);
        });
        rear.OnHit(1);
        front.OnHit(1);
        scene.Seconds(StickmanController.ThrowSeconds + 0.05f);
        Assert.True(rear.stoping);
        Assert.Same(front, rear.WaitingFor);
        float waitedAt = rear.Transform.Position.Z;
        // The rear one has not moved from z 30 while the front one is already more than half a
        // unit further on.
        Assert.Equal(30f, waitedAt, 3);
        Assert.True(front.Transform.Position.Z > 30.8f + 0.5f);

        scene.Seconds(0.5f);
        Assert.False(rear.stoping);
        Assert.False(front.stoping);
        Assert.True(rear.Transform.Position.Z > waitedAt + 1f);
        // Once both are riding, the distance between them must stay the same, so they move at one
        // speed.
        var gap = front.Transform.Position.Z - rear.Transform.Position.Z;
        scene.Seconds(0.5f);
        Assert.Equal(gap, front.Transform.Position.Z - rear.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_rider_that_reaches_a_pipe_goes_in_and_a_moment_later_raises_its_fill()
    {
        StickmanController stickman = null!;
        PipeController pipe = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            pipe = CrowdPieces.Pipe(w, t, "{ \"kind\": \"pipe\", \"z\": 40, \"totalHealth\": 15 }");
            stickman = CrowdPieces.Stickman(w, t, new Vector3(0, 0, 34f), StickmanModel.Normal, 1);
        });
        CrowdPieces.ThrowOnConveyor(scene, stickman);
        scene.Seconds(0.4f);
        // Reaching the pipe ends the ride: deaded goes back to false, and the stickman remembers
        // which pipe it entered.
        Assert.Same(pipe, stickman.pipeController);
        Assert.False(stickman.deaded);

        scene.Seconds(0.3f);
        Assert.False(stickman.GameObject.ActiveSelf);
        // The arrival is counted at once and a copy appears, but the fill still stands at 0. It
        // follows within the next 0.7 s, one stickman raising it by 5 of 15.
        Assert.Equal(1, pipe.addCount);
        Assert.True(pipe.arrivalCopies[0].ActiveSelf);
        Assert.Equal(0f, pipe.currentAnimBlend);

        scene.Seconds(0.7f);
        Assert.Equal(1f / 3f, pipe.currentAnimBlend, 4);
        // The curtain's animation parameter has to match the fill, not just the number kept by the
        // pipe.
        Assert.Equal(1f / 3f, pipe._anim!.GetFloat(PipeController.CurtainBlend), 4);
    }

    /// <summary>A web container as the coffin gate's will be: it writes down what a stickman does to it, and when.</summary>
    private sealed class Container : Component, IWebContainer
    {
        public readonly List<(string Call, float At)> Calls = new();

        public void OpenDoor() => Calls.Add(("open", World.Clock.Time));
        /// <summary>
        /// Writes the flag into the call's name, so the list of calls alone shows that a fat
        /// stickman announced itself as one.
        /// </summary>
        public void Add(bool isSisko) => Calls.Add((isSisko ? "add fat" : "add", World.Clock.Time));
        public void CloseDoor() => Calls.Add(("close", World.Clock.Time));
    }

    [Fact]
    public void A_rider_that_reaches_a_web_container_walks_in_opens_it_counts_itself_and_closes_it()
    {
        StickmanController stickman = null!;
        Container container = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            var holder = Models.Group(w, "Container", t, new Vector3(StickmanController.ConveyorX, 0, 40f));
            // The container sits on the outermost group and the trigger two levels below it, so
            // the stickman has to find it from the entrance upwards.
            container = holder.AddComponent<Container>();
            var inner = Models.Group(w, "Inner", holder.Transform, Vector3.Zero);
            var entrance = Models.Group(w, "Entrance", inner.Transform, new Vector3(0, StickmanController.ConveyorY + 0.25f, 0));
            var box = entrance.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            entrance.AddComponent<DummyCollider>();
            stickman = CrowdPieces.Stickman(w, t, new Vector3(0, 0, 33f), StickmanModel.Fat, 1);
        });
        CrowdPieces.ThrowOnConveyor(scene, stickman);
        // Long enough for the ride from about z 33 to the entrance at z 40 and for all three
        // calls.
        scene.Seconds(2f);

        Assert.Equal(new[] { "open", "add fat", "close" }, container.Calls.Select(c => c.Call));
        // Measured between the calls and not from the start, so the length of the ride does not
        // matter.
        Assert.Equal(StickmanController.ContainerAddSeconds, container.Calls[1].At - container.Calls[0].At, 1);
        Assert.Equal(StickmanController.ContainerCloseSeconds, container.Calls[2].At - container.Calls[1].At, 1);
        Assert.False(stickman.GameObject.ActiveSelf);
        // As with the pipe, the ride is over and the stickman's object is switched off.
        Assert.False(stickman.deaded);
    }
}
