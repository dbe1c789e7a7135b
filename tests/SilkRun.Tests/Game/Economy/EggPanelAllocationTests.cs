using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Economy;

[Collection(AllocationCollection.Name)]
public sealed class EggPanelAllocationTests(ITestOutputHelper output)
{
    /// <summary>The panel waiting with its glowing front egg, and with two cards up, makes no garbage frame after frame.</summary>
    [Fact]
    public void The_open_panel_allocates_nothing_per_frame_whether_an_egg_waits_or_its_cards_show()
    {
        var panel = new EggPanel("3210");
        panel.Screen.Frames(60);
        long waiting = Window(panel, 180);
        panel.Crack();
        panel.Take(left: true);
        panel.Screen.Seconds(0.5f);
        long cards = Window(panel, 180);
        output.WriteLine($"{waiting} bytes over 180 frames with an egg waiting, {cards} with its cards up");
        Assert.Equal(0, waiting);
        Assert.Equal(0, cards);
    }

    /// <summary>
    /// The bytes of a steady window of frames: up to three windows in a row, the least kept, so the runtime's own
    /// one-off work under load (a method compiled again at a higher tier on this thread) is not read as the panel's.
    /// </summary>
    private static long Window(EggPanel panel, int frames)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            panel.Screen.Frames(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
