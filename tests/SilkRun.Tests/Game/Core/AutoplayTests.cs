/*
 * Plays whole game sessions with the bot and an in-memory save, to show that levels can be won and
 * that a run is repeatable. Each test starts a session with a fixed seed, attaches a bot to its
 * world and lets BotRun drive both, watching through a callback. Results are then read from the
 * session's Progress.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Storage;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;

namespace SilkRun.Tests.Game.Core;

public class AutoplayTests
{
    [Fact]
    public void The_bot_plays_the_first_level_to_the_end_and_starts_the_next()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 3 });
        var bot = new AutoplayBot(session.World);
        float furthest = 0;
        // The limit is 3600 frames, one minute at 60 a second. The furthest z is noted along the
        // way because the runner can be missing at any given frame, as the null check allows.
        BotRun.UntilLevelsCompleted(session, bot, 1, 60 * 60, _ =>
        {
            var runner = PlayerMovementController.Instance;
            if (runner != null) furthest = Math.Max(furthest, runner.Transform.Position.Z);
        });
        Assert.Equal(1, session.Progress.CompletedThisSession);
        Assert.True(furthest > 150, $"runner got to z {furthest}");
        Assert.True(session.Progress.Coins > 0);
        Assert.Equal(1, session.Progress.CompletedLevels);
    }

    [Fact]
    public void The_same_seed_and_touches_give_the_same_run_frame_for_frame()
    {
        // Each call builds its own session, save and bot, so nothing but the seed and start level
        // is common to the two runs.
        string Run()
        {
            var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 11, StartLevel = 4 });
            var bot = new AutoplayBot(session.World);
            var trace = new System.Text.StringBuilder();
            BotRun.Frames(session, bot, 60 * 20, frame =>
            {
                var runner = PlayerMovementController.Instance;
                // Position and coins are sampled every 30 frames, at most 40 samples in 1200
                // frames. A divergence carries into later samples, so sparse ones suffice.
                if (frame % 30 == 0 && runner != null)
                    trace.Append(runner.Transform.Position.ToString()).Append(session.Progress.Coins).Append(';');
                return true;
            });
            return trace.ToString();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Ten_levels_with_their_finales_are_won_by_the_bot_with_the_level_count_up_by_ten_and_an_evolution_on_the_way()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1 });
        var bot = new AutoplayBot(session.World);
        int stage = 0, evolutions = 0;
        bool bestScored = false;
        BotRun.UntilLevelsCompleted(session, bot, 10, 60 * 60 * 12, _ =>
        {
            // The flag stays set once a best distance has been seen, whatever later levels do to
            // the text.
            bestScored |= session.Progress.BestDistanceText != null;
            int now = session.Progress.SpiderStage;
            // Only a rise counts. Stages 0, 1, 1, 2 would give two evolutions, and a drop merely
            // moves the mark.
            if (now > stage) evolutions++;
            stage = now;
        });
        Assert.Equal(10, session.Progress.CompletedThisSession);
        Assert.Equal(10, session.Progress.CompletedLevels);
        Assert.True(evolutions >= 1, "no evolution in ten levels");
        Assert.True(bestScored, "no finale set a best distance");
        Assert.True(session.Progress.Coins > 0);
    }
}
