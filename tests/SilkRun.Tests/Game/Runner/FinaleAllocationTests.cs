using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;
using SilkRun.Game.Track;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Runner;

[Collection(AllocationCollection.Name)]
public sealed class FinaleAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The busiest stretch of a level: the bot shoots its way down the finale corridor, nests break open, their
    /// hatchlings scatter, shells fly, bursts play, the spider bumps into nests and the final nest ends the run.
    /// Everything in it was made with the level, so once the session's pools are warm (a level played before)
    /// none of it makes garbage.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Shooting_down_the_finale_corridor_allocates_nothing(int stage)
    {
        var save = SaveStore.InMemory();
        new Progress(save).SetSpiderStage(stage);
        var session = GameSession.Start(ShippedContent.Library, save, new GameOptions { Seed = 9, StartLevel = 1 });
        var bot = new AutoplayBot(session.World);
        BotRun.UntilLevelsCompleted(session, bot, 1, 60 * 120);
        var firstRunner = PlayerMovementController.Instance;
        // On to the next level, up to the entrance of its corridor.
        BotRun.Frames(session, bot, 60 * 120, _ =>
            PlayerMovementController.Instance is not { } runner || runner == firstRunner || FinalTrigger.Instance is not { } finale
            || runner.Transform.Position.Z < finale.Transform.Position.Z);
        var nests = new List<SpiderEggs>();
        session.World.FindAll(nests, includeInactive: true);
        var hatchlings = new List<SmallSpider>();
        session.World.FindAll(hatchlings, includeInactive: true);

        var runner = PlayerMovementController.Instance!;
        int frames = 0, coinsBefore = session.Progress.Coins;
        long allocated = 0;
        // Frame by frame until the final nest stops the fire; the frame that scores the distance (a text for the
        // sign) is not counted.
        while (frames < 60 * 60 && ShootController.Instance is { fireOn: true })
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame();
            session.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (ShootController.Instance is { fireOn: true }) allocated += made;
            frames++;
        }
        int broken = nests.Count(n => n.IsBroken), woken = hatchlings.Count(h => h.speed > 0f);
        int coinsPicked = (session.Progress.Coins - coinsBefore) / PlayerMovementController.CoinValue;
        output.WriteLine($"{frames} frames in the corridor, {broken} nests broken, {woken} hatchlings out, {coinsPicked} coins, {allocated} bytes");
        Assert.False(runner.canRun);
        Assert.True(broken > 0 && woken > 0, $"{broken} nests broken, {woken} hatchlings out");
        // The one thing that may allocate is the coin counter's new text, one short string per coin picked up.
        Assert.True(allocated <= coinsPicked * CoinTextBytes, $"{allocated} bytes for {coinsPicked} coins");
    }

    /// <summary>A number of up to six digits as a new string.</summary>
    private const int CoinTextBytes = 40;
}
