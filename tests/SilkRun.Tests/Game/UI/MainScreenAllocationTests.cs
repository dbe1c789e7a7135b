using SilkRun.Game.Core;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.UI;

[Collection(AllocationCollection.Name)]
public sealed class MainScreenAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// A video counting down over a running level makes no garbage; a coin won while running (which refreshes the
    /// counter and the shop's price and face) costs no more than the counter's new number.
    /// </summary>
    [Fact]
    public void A_video_countdown_allocates_nothing_and_a_coin_no_more_than_its_new_number()
    {
        var screen = new MainScreen(5, coins: 20);
        screen.StartRun();
        screen.Seconds(1f);
        screen.Tap(screen.Hud.PetGO!);
        screen.Frames(30);
        Assert.True(screen.Ads.IsShowing);

        long before = GC.GetAllocatedBytesForCurrentThread();
        screen.Frames(180);
        long duringVideo = GC.GetAllocatedBytesForCurrentThread() - before;
        screen.Seconds(3f);
        Assert.False(screen.Ads.IsShowing);

        var events = GameEvents.Of(screen.World);
        events.CoinsWon.Raise(1);
        screen.Frames(2);
        // The counter's new number is one short string (32 bytes for up to six digits).
        const int coins = 60, oneNumber = 32;
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated > coins * oneNumber; window++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < coins; i++)
            {
                events.CoinsWon.Raise(1);
                screen.Frames(1);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        output.WriteLine($"{duringVideo} bytes over 180 frames of video, {allocated} bytes for {coins} coins over {coins} frames");
        Assert.Equal(0, duringVideo);
        Assert.InRange(allocated, 0, coins * oneNumber);
    }
}
