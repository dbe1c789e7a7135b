using System.Numerics;
using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Core;

public sealed class NeverDrawnPlayTests
{
    /// <summary>The runner's path frame by frame, the coins and the level's outcome, with the world flagged as never drawn or not.</summary>
    private static (List<Vector3> path, int coins, int completed, int buttons) Play(int level, bool neverDrawn, int frames)
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 5, StartLevel = level });
        session.World.Render.NeverDrawn = neverDrawn;
        var bot = new AutoplayBot(session.World);
        var path = new List<Vector3>(frames);
        BotRun.Frames(session, bot, frames, _ =>
        {
            path.Add(PlayerMovementController.Instance?.Transform.Position ?? new Vector3(float.NaN));
            return true;
        });
        return (path, session.Progress.Coins, session.Progress.CompletedThisSession, bot.ButtonsPressed);
    }

    // Level 14 has what skips work when never drawn: the spider's legs and web magazine, crowds, flies.
    [Fact]
    public void A_world_that_is_never_drawn_plays_exactly_as_one_that_may_be()
    {
        const int frames = 60 * 70;
        var drawable = Play(14, neverDrawn: false, frames);
        var headless = Play(14, neverDrawn: true, frames);

        Assert.True(drawable.path.Exists(p => p.Z > 100f), "the run never got going");
        for (int i = 0; i < frames; i++)
            Assert.True(drawable.path[i] == headless.path[i], $"frame {i}: {drawable.path[i]} against {headless.path[i]}");
        Assert.Equal((drawable.coins, drawable.completed, drawable.buttons), (headless.coins, headless.completed, headless.buttons));
    }
}
