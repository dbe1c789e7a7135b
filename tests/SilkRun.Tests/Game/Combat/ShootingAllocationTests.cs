using System.Diagnostics;
using SilkRun.Game.Combat;
using Xunit.Abstractions;

namespace SilkRun.Tests.Game.Combat;

[Collection(AllocationCollection.Name)]
public sealed class ShootingAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The heaviest firing the game allows: the fastest rate the curve gives, double shots, a full magazine of 8
    /// webs of every level, the pet firing too, and a wall catching every web so each shot also leaves a hit effect.
    /// Once the pools are warm, a shot makes no garbage.
    /// </summary>
    [Fact]
    public void Firing_flat_out_allocates_nothing_per_shot_once_the_pools_are_warm()
    {
        var scene = CombatScene.Build(new CombatScene.Options { WithPet = true, WallsAtZ = new[] { 14f } });
        scene.Manager.StartGame();
        var shooter = scene.Shooter;
        shooter.Rate = ShootController.MaxStat;
        shooter.AdjustFireRate();
        shooter.doubleHit = true;
        scene.Magazine.AddLenghtWithLevel(4, 0);
        scene.SetMagazineLevels(0, 1, 2, 3, 4, 5, 6, 7);
        scene.Pet!.Rate = ShootController.MaxStat;
        scene.Pet.AdjustFireRate();
        Assert.Equal(BulletSpawnerManager.MaxLength, scene.Magazine.CurrentLength);

        scene.Step(600);
        // A collection started by another test's thread can count part of this thread's allocation buffer as
        // allocated; a real allocation per shot shows in every window, so one clean window of three settles it.
        const int frames = 600;
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            int shotsBefore = scene.Shots.ShotsFired, hitsBefore = scene.Shots.Hits;
            var clock = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Step(frames);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Stop();

            int shots = scene.Shots.ShotsFired - shotsBefore;
            int hits = scene.Shots.Hits - hitsBefore;
            double simulated = frames / 60.0;
            output.WriteLine($"{shots} shots, {hits} hits in {simulated:F0} s simulated, {clock.Elapsed.TotalMilliseconds:F1} ms wall " +
                             $"({simulated / clock.Elapsed.TotalSeconds:F0}x real time), {allocated} bytes allocated");
            Assert.True(shots > 75, $"{shots} shots");
            Assert.True(hits > 100, $"{hits} hits");
        }
        Assert.Equal(0, allocated);
    }
}
