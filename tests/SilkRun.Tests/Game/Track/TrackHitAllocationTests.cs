using System.Numerics;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;
using Barrier = SilkRun.Game.Track.Barrier;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Track;

[Collection(AllocationCollection.Name)]
public sealed class TrackHitAllocationTests(ITestOutputHelper output)
{
    private const float SecondStretch = 100f;

    /// <summary>
    /// Webs splashing on gates (the splashes stick to the gate), targets breaking and their pieces flying to the HUD
    /// spot, a brick wall knocked off a gate (its bricks lie, shrink and go), and the spider passing the gates: once
    /// the level is built none of it makes garbage. The track has the
    /// same stretch twice; the first is played to compile the code and meet the texts, the second is measured.
    /// </summary>
    [Fact]
    public void Shooting_gates_and_breaking_targets_allocates_nothing_once_the_level_is_built()
    {
        var walls = new List<BrickController>();
        var scene = TrackScene.Build((w, t) =>
        {
            walls.Add(Stretch(w, t, 0f));
            walls.Add(Stretch(w, t, SecondStretch));
        });
        CombatRig.WarmHitEffects(scene.World, 32);
        scene.Frames(2);

        Play(scene, 0f);
        scene.Run();
        scene.Seconds(4.5f);
        var spot = scene.Camera.Transform.Find("EndingSpot")!;
        Assert.Equal(3 * 8, spot.ChildCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(scene, SecondStretch);
        while (scene.Runner.Transform.Position.Z < SecondStretch + 45f) scene.Frames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{allocated} bytes while 3 targets broke, their 24 pieces landed, a brick wall came down, 2 gates took 24 splashes and were passed");
        Assert.Equal(2 * 3 * 8, spot.ChildCount);
        Assert.All(walls[1].brickArray, brick => Assert.False(brick.ActiveSelf));
        Assert.Equal(0, allocated);
    }

    /// <summary>Three targets, a brick-barred gate off to the side of the spider's way, and a pair of gates across it.</summary>
    private static BrickController Stretch(SilkRun.Engine.Scene.World world, SilkRun.Engine.Scene.Transform track, float z)
    {
        for (int i = 0; i < 3; i++) TargetModel.Build(world, track, new Vector3(-3f + 3f * i, 0, z + 12f), 1.6f, 2, 8, true);
        var barred = TrackScene.Gate(world, track, BarredX, z + 20f, DoorType.Rate, 5,
            new BarrierDefinition { Kind = Barrier.BrickWall, Health = 12, Bricks = 8 });
        TrackScene.Gate(world, track, -1.5f, z + 40f, DoorType.Rate, 0);
        TrackScene.Gate(world, track, 1.5f, z + 40f, DoorType.Power, 0);
        return barred.brickGO!.GetComponent<BrickController>()!;
    }

    private const float BarredX = 7f;

    /// <summary>Breaks the stretch's three targets and its brick wall, then puts twelve webs into each of its two gates.</summary>
    private static void Play(TrackScene scene, float z)
    {
        for (int i = 0; i < 3; i++) scene.Web(-3f + 3f * i, z + 9f, 5);
        scene.Web(BarredX, z + 17f, 5);
        scene.Frames(10);
        for (int round = 0; round < 12; round++)
        {
            scene.Web(-1.5f, z + 37f, 1);
            scene.Web(1.5f, z + 37f, 1);
            scene.Frames(3);
        }
        scene.Seconds(1.5f);
    }
}
