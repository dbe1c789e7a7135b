using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Runner;

[Collection(AllocationCollection.Name)]
public sealed class ZoneAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The bot swings, rides a pipe, climbs and taps flies on the fifth and sixth levels, after the third and fourth
    /// have warmed every kind of zone up. The web rings, texts and tweens of the zones come from pools, so the frames
    /// inside a zone make no garbage but the coin counter's new text.
    /// </summary>
    [Fact]
    public void The_frames_inside_the_movement_zones_allocate_nothing()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 3, StartLevel = 3 });
        var bot = new AutoplayBot(session.World);
        BotRun.UntilLevelsCompleted(session, bot, 2, 60 * 240);

        int frames = 0, coinEvents = 0;
        long allocated = 0;
        var zones = new HashSet<string>();
        while (session.Progress.CompletedThisSession < 4 && frames < 60 * 240)
        {
            int coins = session.Progress.Coins;
            string? was = Zone(PlayerMovementController.Instance);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame();
            session.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (PlayerMovementController.Instance is not { } runner) continue;
            // The frames inside, the one that enters and the one that leaves.
            string? zone = Zone(runner) ?? was;
            if (zone == null) continue;
            zones.Add(zone);
            allocated += made;
            if (session.Progress.Coins > coins) coinEvents++;
        }
        output.WriteLine($"{string.Join(", ", zones)}: {coinEvents} coin counts, {allocated} bytes");
        Assert.Equal(4, zones.Count);
        Assert.True(allocated <= coinEvents * CoinTextBytes, $"{allocated} bytes for {coinEvents} coin counts");
    }

    private static string? Zone(PlayerMovementController? runner) =>
        runner == null ? null : runner.inSwing ? "swing" : runner.inBoru ? "pipe" : runner.inDuvar ? "wall" : runner.inSinekArea ? "flies" : null;

    /// <summary>A number of up to six digits as a new string.</summary>
    private const int CoinTextBytes = 40;
}
