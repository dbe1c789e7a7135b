using System.Diagnostics;
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using Xunit.Abstractions;

namespace SilkRun.Tests.Engine.Physics;

[Collection(AllocationCollection.Name)]
public sealed class PhysicsStepAllocationTests(ITestOutputHelper output)
{
    /// <summary>Counts hits and, like a track piece, switches the web off; allocates nothing.</summary>
    public sealed class HitCounter : Component, ITriggerListener
    {
        public int Hits;

        public void OnTriggerEnter(Collider other)
        {
            Hits++;
            if (other.GameObject.Name == "web") other.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_steady_run_allocates_nothing_per_step()
    {
        var world = new World();
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var piece = new GameObject(world, "piece");
            piece.Transform.Position = new Vector3(random.Next(-2, 3), 0.5f, i * 2f);
            piece.Transform.EulerAngles = new Vector3(0, random.Next(0, 90), 0);
            Collider collider = i % 3 == 0 ? piece.AddComponent<SphereCollider>() : piece.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            piece.AddComponent<HitCounter>();
        }
        var webs = new List<SphereCollider>();
        for (int i = 0; i < 40; i++)
        {
            var web = new GameObject(world, "web");
            var sphere = web.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
            sphere.IsKinematicMover = true;
            webs.Add(sphere);
        }
        for (int i = 0; i < 20; i++)
        {
            var brick = new GameObject(world, "brick");
            brick.Transform.Position = new Vector3(i % 5, 2 + i / 5, 30);
            brick.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            brick.AddComponent<Rigidbody>().AddExplosionForce(15, new Vector3(2, 1, 29), 10, 1, ForceMode.Impulse);
        }

        var runner = new GameObject(world, "runner");
        var runnerBox = runner.AddComponent<BoxCollider>();
        runnerBox.IsTrigger = true;
        runnerBox.IsKinematicMover = true;
        runner.AddComponent<HitCounter>();
        world.Step(0.02f); // the first frame, so that switching a web back on later is only an enable

        // Webs are fired from a pool along the track: each flies 12 units, then is fired again from the runner.
        float runnerZ = 0;
        void Advance(int step)
        {
            runnerZ = (runnerZ + 0.2f) % 560f;
            runner.Transform.Position = new Vector3(MathF.Sin(step * 0.05f) * 2, 0.5f, runnerZ);
            for (int i = 0; i < webs.Count; i++)
            {
                var web = webs[i];
                float flown = ((step + i * 3) % 60) * 0.2f;
                if (flown == 0) web.GameObject.SetActive(true);
                web.Transform.Position = new Vector3(i % 5 - 2, 0.5f, runnerZ + flown);
            }
            world.Physics.Step(0.02f);
        }

        for (int step = 0; step < 200; step++) Advance(step);
        // A steady step allocates nothing, window after window. The runtime's own one-off work (a method compiled
        // again at a higher tier on this thread, under load) can land in one window: a second and third window show
        // whether the bytes come back with every step or not.
        var clock = new Stopwatch();
        long allocated = long.MaxValue;
        int next = 200;
        for (int window = 0; window < 3 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int end = next + 600; next < end; next++) Advance(next);
            clock.Stop();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        output.WriteLine($"{clock.Elapsed.TotalMilliseconds / 600:F4} ms per step, JIT still warming up");
        Assert.True(runner.GetComponent<HitCounter>()!.Hits > 100, "the run made contacts");
        Assert.Equal(0, allocated);
    }
}
