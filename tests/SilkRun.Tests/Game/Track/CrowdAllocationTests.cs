using SilkRun.Game.Track;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Track;

[Collection(AllocationCollection.Name)]
public sealed class CrowdAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// A crowd of eight (giant and fat ones among them) alerted, running, escaping, shot at, wrapped, thrown, riding
    /// the conveyor into the pipe, which fills and opens its doors: the second such crowd of a level makes no garbage
    /// (the first fills the pools and the physics' buffers).
    /// </summary>
    [Fact]
    public void A_crowd_taken_from_its_alert_to_the_pipe_makes_no_garbage()
    {
        var crowds = new List<EnemyGroup>();
        var pipes = new List<PipeController>();
        var scene = TrackScene.Build((w, t) =>
        {
            foreach (float z in new[] { 30f, 130f })
            {
                crowds.Add(CrowdPieces.Crowd(w, t, $"{{ \"kind\": \"crowd\", \"x\": 0, \"z\": {z}, \"count\": 8, \"fat\": 2, \"giant\": 1, \"health\": 2, \"giantHealth\": 4, \"speed\": 3, \"alertDistance\": 22, \"escapeAfter\": 2, \"escapeSpeed\": 5 }}"));
                SilkRun.Game.Content.Pieces.ConveyorPiece.Build(w, t, CrowdPieces.One<SilkRun.Game.Content.Pieces.ConveyorPiece.Definition>($"{{ \"kind\": \"conveyor\", \"z\": {z - 6}, \"length\": 66 }}"));
                pipes.Add(CrowdPieces.Pipe(w, t, $"{{ \"kind\": \"pipe\", \"z\": {z + 60}, \"totalHealth\": 15 }}"));
            }
        });
        scene.Run();
        long allocated = 0;
        for (int frame = 0; frame < 60 * 22; frame++)
        {
            // A web every few frames at the nearest stickman still on its feet ahead, as the spider would fire.
            if (frame % 6 == 0)
            {
                float spiderZ = scene.Runner.Transform.Position.Z;
                foreach (var crowd in crowds)
                    foreach (var stickman in crowd.enemies)
                    {
                        var at = stickman.Transform.Position;
                        if (stickman.isDead || at.Z < spiderZ + 2f || at.Z > spiderZ + 16f) continue;
                        scene.Web(at.X, at.Z - 1.5f, 1);
                        goto fired;
                    }
                fired:;
            }
            bool second = scene.Runner.Transform.Position.Z > 100f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.World.Step();
            if (second) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var stats = scene.World.Service<CrowdStats>();
        output.WriteLine($"{stats.StickmenWrapped} wrapped, fills {pipes[0].currentAnimBlend:F2} and {pipes[1].currentAnimBlend:F2}, {allocated} bytes in the second crowd's stretch");
        Assert.True(crowds[1].IsAlerted);
        Assert.True(pipes[1].pipeDoorArray[0].IsOpen, "the second pipe opened a door");
        Assert.Equal(0, allocated);
    }
}
