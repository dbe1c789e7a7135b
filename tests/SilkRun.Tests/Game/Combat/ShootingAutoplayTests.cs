/*
 * Plays shipped levels with a bot and checks when the spider's shooter starts and stops firing.
 * Both tests start a GameSession on an in-memory save with seed 4, then hand BotRun a callback
 * that watches the static ShootController.Instance while the session runs. The results are read
 * afterwards, from the world's ShotCounter and WebWall objects in one test and from the runner
 * itself in the other.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Storage;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.Combat;

public class ShootingAutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_spider_fires_through_a_whole_level_and_stops_at_the_end(int level)
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 4, StartLevel = level });
        var world = session.World;
        var bot = new AutoplayBot(world);
        var walls = new List<WebWall>();
        ShootController? shooter = null;
        BotRun.UntilLevelsCompleted(session, bot, 1, 60 * 80, _ =>
        {
            // Taken once, at the first sight of a firing shooter, because shooter is set from then
            // on. The wall list keeps its references, so their health can still be read after the
            // level has ended.
            if (shooter == null && ShootController.Instance is { fireOn: true } firing)
            {
                shooter = firing;
                world.FindAll(walls);
            }
        });

        Assert.Equal(1, session.Progress.CompletedThisSession);
        Assert.NotNull(shooter);
        var counter = world.Service<ShotCounter>();
        Assert.True(counter.ShotsFired > 40, $"{counter.ShotsFired} shots");
        Assert.True(counter.Hits > 0, $"{counter.Hits} hits");
        // Later levels have walls; webs reach them (whether one falls depends on the bot's lane among eggs, crowds and gates).
        if (level > 1) Assert.Contains(walls, w => w.currentHealth < w.Health);
    }

    [Fact]
    public void The_runner_hands_its_stage_shooter_over_and_the_final_nest_stops_it()
    {
        var save = SaveStore.InMemory();
        save.SetInt(SaveKeys.CharacterLevel, 2);
        var session = GameSession.Start(ShippedContent.Library, save, new GameOptions { Seed = 4, StartLevel = 3 });
        // The runner appears only once the session steps, so up to three steps are given. The loop
        // ends as soon as Instance is set, and everything below depends on it.
        for (int i = 0; i < 3 && PlayerMovementController.Instance == null; i++) session.Step();
        var runner = PlayerMovementController.Instance!;
        // The stored character level is an index into Characters: 2 picks the third stage, whose
        // shooter must be the one in Instance.
        Assert.Same(runner.Characters[2].GetComponent<ShootController>(), ShootController.Instance);

        var bot = new AutoplayBot(session.World);
        bool fired = false;
        BotRun.Frames(session, bot, 60 * 80, _ =>
        {
            // Latched, because fireOn is also false before the first shot. Without it the run
            // would end at once, mistaking the wait for the start for the stop at the end.
            fired |= ShootController.Instance!.fireOn;
            // The movement zones hold the fire only while the spider is in them.
            bool inZone = runner.inSwing || runner.inDuvar || runner.inSinekArea;
            return !(fired && !ShootController.Instance!.fireOn && !inZone);
        });
        Assert.True(fired);
        Assert.False(ShootController.Instance!.fireOn);
        // Past the zones, only the final nest stops the fire, and it stops the runner with it.
        Assert.False(runner.canRun);
        // A stop early in the level would pass the two checks above, so the distance shows that
        // the run got far down the track.
        Assert.True(runner.Transform.Position.Z > 200f);
    }
}
