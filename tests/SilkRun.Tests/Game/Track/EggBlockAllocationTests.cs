using System.Numerics;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Track;

[Collection(AllocationCollection.Name)]
public sealed class EggBlockAllocationTests(ITestOutputHelper output)
{
    /// <summary>A block standing, and its pieces lying on the road once it is won, make no garbage frame after frame.</summary>
    [Fact]
    public void A_standing_block_and_its_fallen_pieces_allocate_nothing_per_frame()
    {
        EggHitController block = null!;
        var scene = TrackScene.Build((w, t) => block = EggBlockModel.Build(w, t, new Vector3(0, 0, 10),
            new EggBlockPiece.Definition { Kind = EggBlockPiece.KindName, Index = 0, Odds = "x", Health = new[] { 3, 3, 3, 3 }, Pieces = 18 }, null));
        scene.Frames(30);

        long standing = Window(scene, 120);
        block.OnHit(3);
        // After the egg has shrunk away on the spider (1.5 s) and before the pieces shrink (3 s).
        scene.Seconds(1.6f);
        long lying = Window(scene, 75);
        output.WriteLine($"{standing} bytes over 120 frames standing, {lying} bytes over 75 frames of fallen pieces");
        Assert.Equal(0, standing);
        Assert.Equal(0, lying);
        Assert.True(block.brickArray.TrueForAll(p => p.ActiveSelf), "the pieces still lie about");
    }

    private static long Window(TrackScene scene, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
