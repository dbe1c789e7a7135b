using SilkRun.Game.Content.Pieces;
using SilkRun.Tests.Game.Track;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Loot;

[Collection(AllocationCollection.Name)]
public sealed class ChestAllocationTests(ITestOutputHelper output)
{
    /// <summary>Gates whose bars fill and drain, a container filling, and three reels spinning make no garbage frame after frame.</summary>
    [Fact]
    public void Charging_gates_a_filling_container_and_spinning_reels_allocate_nothing_per_frame()
    {
        var table = ChestScene.Table(new[] { ("moneyData", 60, 0, 3), ("rateData", 60, 0, 3) });
        var chests = ChestScene.Build("{ \"kind\": \"coffinGate\", \"z\": 20, \"unlocked\": 2, \"capacity\": [2, 2, 2, 6] }", ChestScene.Tiers(table));
        var webGate = WebGateModel.Build(chests.World, chests.Scene.Track,
            CrowdPieces.One<WebGatePiece.Definition>("{ \"kind\": \"webGate\", \"x\": 0, \"z\": 40, \"moving\": { \"left\": -2, \"right\": 2 } }"));
        chests.Scene.Frames(30);

        // Enough webs to level both gates up within the window.
        for (int i = 0; i < 3; i++)
        {
            chests.Gate.OnHit(9);
            webGate.OnHit(9);
        }
        // A fat stickman fills the container's third level (the third coffin unlocks while the bars run), then one more comes in.
        chests.Container.Add(true);
        chests.Scene.Frames(2);
        long charging = Window(chests, 120);
        Assert.Equal(1, chests.Gate.currentLevel);
        Assert.Equal(1, webGate.currentLevel);
        chests.Container.Add(false);
        charging += Window(chests, 60);

        chests.RunIntoGate();
        chests.Scene.Seconds(1.8f);
        Assert.Equal(3, chests.ReelsSpinning);
        long spinning = Window(chests, 90);
        output.WriteLine($"{charging} bytes over 120 frames of charging, {spinning} bytes over 90 frames of three reels spinning");
        Assert.Equal(0, charging);
        Assert.Equal(0, spinning);
    }

    private static long Window(ChestScene chests, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        chests.Scene.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
