using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenAllocationTests
{
    /// <summary>An object that keeps itself busy: every time a tween ends it starts the next from a cached callback.</summary>
    private sealed class Bouncer
    {
        private readonly Transform transform;
        private readonly Action next;
        private readonly Vector3[] path;
        private readonly int index;
        private int round;
        public float Speed;
        private readonly Func<float> readSpeed;
        private readonly Action<float> writeSpeed;

        public Bouncer(World world, int index)
        {
            transform = new GameObject(world, "bouncer " + index).Transform;
            next = Next;
            readSpeed = () => Speed;
            writeSpeed = value => Speed = value;
            path = new[] { new Vector3(index, 1f, 0f), new Vector3(index, 2f, 3f), new Vector3(index, 0f, 5f) };
            this.index = index;
        }

        public void Restart()
        {
            round = index;
            Next();
        }

        public void Next()
        {
            float duration = 0.1f + (round % 7) * 0.05f;
            switch (round++ % 6)
            {
                case 0: transform.MoveY(round % 3, duration).SetEase(Ease.OutBack).OnComplete(next); break;
                case 1: transform.ScaleTo(1f + round % 2, duration).SetLoops(2, LoopType.Yoyo).OnComplete(next); break;
                case 2: transform.ShakeRotation(10f, duration).OnComplete(next); break;
                case 3: transform.FollowPath(path, duration, PathType.CatmullRom, 2).OnComplete(next); break;
                case 4: Tween.To(readSpeed, writeSpeed, round % 5, duration).SetDelay(0.05f).OnComplete(next); break;
                default:
                    Tween.Sequence()
                        .Append(transform.PunchScale(new Vector3(0.2f), duration))
                        .Join(transform.RotateBy(new Vector3(0f, 90f, 0f), duration))
                        .AppendCallback(next);
                    break;
            }
        }
    }

    [Fact]
    public void Steady_tweening_allocates_nothing()
    {
        var world = new World();
        var bouncers = new List<Bouncer>();
        for (int i = 0; i < 200; i++) bouncers.Add(new Bouncer(world, i));
        var tweens = world.Tweens;

        // The warm-up plays the very same 600 frames, so the pools have met the busiest frame
        // (the most tweens ending, and new ones starting, at once) before the measured run.
        Run(bouncers, tweens);
        // Each run from a fresh start allocates nothing; the runtime's own one-off work under load (a method compiled
        // again at a higher tier on this thread) can land in one run, so up to three are measured and the least kept.
        long allocated = long.MaxValue;
        int busy = 0;
        for (int attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            busy = Run(bouncers, tweens);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.InRange(busy, 200, 600);
    }

    /// <summary>A world's first shakes (a target kicked by its first web) find point buffers made with the world.</summary>
    [Fact]
    public void The_first_shakes_of_a_new_world_allocate_nothing()
    {
        static long ShakeFresh()
        {
            var world = new World();
            var boxes = new Transform[TweenManager.WarmShakes];
            for (int i = 0; i < boxes.Length; i++) boxes[i] = new GameObject(world, "box " + i).Transform;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < boxes.Length; i++) boxes[i].ShakeScale(new Vector3(0.2f), 0.5f, 40, 90f, fadeOut: true);
            for (int i = 0; i < 40; i++) world.Tweens.Update(1f / 60f, 1f / 60f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        ShakeFresh(); // compiles the shake's code
        Assert.Equal(0, ShakeFresh());
    }

    /// <summary>Plays 600 frames from a fresh start and returns how many tweens were running at the end.</summary>
    private static int Run(List<Bouncer> bouncers, TweenManager tweens)
    {
        const float frame = 1f / 60f;
        for (int i = 0; i < bouncers.Count; i++) bouncers[i].Restart();
        for (int i = 0; i < 600; i++) tweens.Update(frame, frame);
        int busy = tweens.ActiveCount;
        tweens.KillAll();
        tweens.Update(0f, 0f);   // returns the killed tweens to the pool
        return busy;
    }
}
