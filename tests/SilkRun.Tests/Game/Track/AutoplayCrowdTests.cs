/*
 * Plays a shipped level with the bot and compares each pipe door it takes with the best one it
 * could have taken. The callback watches the doors after the frames are stepped, and the totals
 * come from the world's CrowdStats once the run has ended.
 */
using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class AutoplayCrowdTests
{
    [Fact]
    public void On_the_level_with_two_crowds_the_bot_wraps_stickmen_and_takes_the_best_open_door_of_each_pipe()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1, StartLevel = 8 });
        var bot = new AutoplayBot(session.World);
        // The first frames bring the runner and the pipes into the scene; both are looked up only
        // after them.
        for (int frame = 0; frame < 5; frame++) session.Step();
        var runner = PlayerMovementController.Instance!;
        var pipes = new List<PipeController>();
        session.World.FindAll(pipes);
        Assert.Equal(2, pipes.Count);
        var taken = new List<(int Count, int BestOpen)>();
        // A taken door stays taken, so Add, which is true only the first time, notes each door
        // once, together with the best open door at that moment.
        var seen = new HashSet<PipeDoor>();

        BotRun.Frames(session, bot, 60 * 60, _ =>
        {
            if (PlayerMovementController.Instance != runner) return false;
            foreach (var pipe in pipes)
                foreach (var door in pipe.pipeDoorArray)
                    if (door.Taken && seen.Add(door))
                        taken.Add((door.UpgradeCount, pipe.pipeDoorArray.Where(d => d.IsOpen && !d.IsFullyDoor).Max(d => d.UpgradeCount)));
            // Returning false ends the run: here once the runner is held still in a running game
            // at z 300 or beyond.
            return !runner.GameOn || runner.canRun || runner.Transform.Position.Z < 300f;
        });

        var stats = session.World.Service<CrowdStats>();
        Assert.True(stats.StickmenWrapped >= 10, $"{stats.StickmenWrapped} stickmen wrapped");
        Assert.All(pipes, p => Assert.True(p.Passed));
        Assert.Equal(2, taken.Count);
        Assert.All(taken, t => Assert.Equal(t.BestOpen, t.Count));
        Assert.Equal(2, stats.PipeUpgrades);
    }
}
