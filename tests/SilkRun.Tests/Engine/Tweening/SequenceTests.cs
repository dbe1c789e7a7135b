/*
 * Checks how sequences place nested tweens, callbacks and gaps on one timeline, and how looping,
 * killing, completing and destroying objects affect what is nested. Tests build a sequence, step
 * the world by whole frames and compare transform values with hand-computed ones. Several also
 * compare the shared log, whose exact contents prove both the order of callbacks and that unwanted
 * ones never ran. Sixty steps stand for one second.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class SequenceTests
{
    private readonly World world = new();
    private readonly Transform box;
    private readonly Transform other;
    private readonly List<string> log = new();

    public SequenceTests()
    {
        box = new GameObject(world, "box").Transform;
        other = new GameObject(world, "other").Transform;
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    /// <summary>
    /// Linear easing makes the position at any frame a simple fraction of the way, so the tests can
    /// state it by hand.
    /// </summary>
    private Tween MoveX(float x, float duration) => box.MoveX(x, duration).SetEase(Ease.Linear);

    [Fact]
    public void Items_run_in_timeline_order_and_each_starts_where_the_last_ended()
    {
        var sequence = Tween.Sequence()
            .Append(MoveX(1f, 1f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add($"callback at x {box.Position.X}"))
            .Append(MoveX(3f, 1f).OnStart(() => log.Add($"b start at x {box.Position.X}")).OnComplete(() => log.Add("b done")))
            .Join(box.ScaleTo(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("c done")))
            .AppendInterval(0.5f)
            .Insert(0.25f, other.MoveY(1f, 0.25f).OnComplete(() => log.Add("inserted done")))
            .OnComplete(() => log.Add("sequence done"));
        // The first move fills 0 to 1 s, the second 1 to 2 s, and the joined scale starts with the
        // second and ends at 1.5 s. The interval stretches the end to 2.5 s, while the inserted
        // move at 0.25 to 0.5 s adds nothing.
        Assert.Equal(2.5f, sequence.Duration);

        Steps(1);
        Assert.Equal(new[] { "a start" }, log);
        Steps(89);
        // Frame 90 is 1.5 s, half-way through the second move from 1 to 3, so x is 2. The joined
        // scale ends on this same frame.
        Assert.Equal(2f, box.Position.X, 4);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Equal(1f, other.Position.Y);
        Steps(59);
        // Frame 149 is one short of 2.5 s: the trailing interval keeps the sequence alive although
        // its tweens are done.
        Assert.True(sequence.IsActive);
        Steps(1);
        Assert.Equal(new[] { "a start", "inserted done", "a done", "callback at x 1", "b start at x 1", "c done", "b done", "sequence done" }, log);
        Assert.Equal(3f, box.Position.X);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    // loop type, x after 3.5 s, x at the end, callback count
    [InlineData(LoopType.Restart, 1.5f, 2f, 2)]
    [InlineData(LoopType.Yoyo, 0.5f, 0f, 2)]
    public void LoopingSequencesReplayTheirTweensFromTheStartValues(LoopType type, float atThreeAndAHalf, float atEnd, int callbacks)
    {
        int calls = 0, completions = 0;
        Tween.Sequence()
            .Append(MoveX(1f, 1f))
            .AppendCallback(() => calls++)
            .Append(MoveX(2f, 1f))
            .SetLoops(2, type)
            .OnComplete(() => completions++);
        Steps(150);
        // At 2.5 s the second round is 0.5 s old. Restart plays forward again from 0 and gives
        // 0.5, while Yoyo runs back from 2 and gives 1.5.
        Assert.Equal(type == LoopType.Restart ? 0.5f : 1.5f, box.Position.X, 4);
        Steps(60);
        Assert.Equal(atThreeAndAHalf, box.Position.X, 4);
        Steps(30);
        Assert.Equal(atEnd, box.Position.X);
        // Two calls in both cases: the callback also fires when a Yoyo round passes it backwards.
        Assert.Equal(callbacks, calls);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_and_completing_a_sequence_goes_for_its_nested_tweens_too()
    {
        var nested = MoveX(1f, 1f);
        var killed = Tween.Sequence().Append(nested).Append(other.MoveY(1f, 1f)).OnComplete(() => log.Add("killed done"));
        Steps(30);
        nested.Kill(complete: true);   // controlled by its sequence: ignored
        Assert.True(nested.IsActive);
        killed.Kill();
        Assert.False(nested.IsActive);
        Steps(30);
        // The nested move stopped half-way at 0.5 after 30 frames. Had it outlived its sequence,
        // these further 30 frames would have brought it to 1.
        Assert.Equal(0.5f, box.Position.X, 4);

        var completed = Tween.Sequence()
            .Append(MoveX(4f, 1f).OnComplete(() => log.Add("move done")))
            .AppendCallback(() => log.Add("callback"))
            .Append(other.MoveY(2f, 1f))
            .OnComplete(() => log.Add("sequence done"));
        // No frame has been stepped since this sequence was built, so the single call must play
        // both moves to their ends and run the callbacks in timeline order.
        completed.Complete();
        Assert.Equal(4f, box.Position.X);
        Assert.Equal(2f, other.Position.Y);
        Assert.Equal(new[] { "move done", "callback", "sequence done" }, log);
    }

    [Fact]
    public void Callbacks_may_kill_and_start_tweens_mid_update()
    {
        // Both handles need a value before the lambda that captures them is created; the real ones
        // are assigned later, before the callback runs at frame 30.
        Tween victim = default;
        Tween late = default;
        var killer = Tween.Sequence().AppendInterval(0.5f).AppendCallback(() =>
        {
            victim.Kill();
            late = box.MoveZ(1f, 1f).SetEase(Ease.Linear);
        });
        victim = other.MoveY(5f, 1f).SetEase(Ease.Linear);   // updated after the killer in the same pass
        Steps(30);
        float victimY = other.Position.Y;
        Assert.False(victim.IsActive);
        Assert.True(late.IsActive);
        Assert.Equal(0f, box.Position.Z);                  // made mid-update: moves from the next frame
        // The killer comes first in frame 30 and stops the victim before that frame's move, so the
        // victim has had only 29 frames of its 5 units.
        Assert.Equal(29f / 60f * 5f, victimY, 3);
        Steps(1);
        Assert.Equal(1f / 60f, box.Position.Z, 4);
        Assert.Equal(victimY, other.Position.Y);
        Assert.False(killer.IsActive);

        var selfKilling = Tween.Sequence();
        // The sequence kills itself at 1 s, between its two moves. The second move must not start,
        // so x stays at 1, and the completion callback must not run.
        selfKilling.Append(MoveX(1f, 1f)).AppendCallback(() => selfKilling.Kill()).Append(MoveX(9f, 1f))
            .OnComplete(() => log.Add("never"));
        Steps(120);
        Assert.Equal(1f, box.Position.X);
        Assert.Empty(log);
    }

    [Fact]
    public void A_nested_tween_of_a_destroyed_object_is_skipped_and_the_rest_plays_on()
    {
        var doomed = new GameObject(world, "doomed");
        var sequence = Tween.Sequence()
            .Append(doomed.Transform.MoveX(1f, 1f).OnComplete(() => log.Add("doomed done")))
            .Join(MoveX(2f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("sequence done"));
        Steps(30);
        // Destroyed half-way through its move: its own completion callback stays silent, but the
        // sequence keeps its length and still completes at 1 s.
        doomed.Destroy();
        Steps(30);
        Assert.Equal(2f, box.Position.X);
        Assert.Equal(new[] { "sequence done" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Only_fresh_finite_tweens_can_join()
    {
        // One step is enough to make a tween count as started, and a started tween is refused.
        var running = MoveX(1f, 1f);
        world.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(other.MoveY(1f, 1f).SetLoops(-1)));
        // This tween is fresh and finite, so the only ground for refusing it the second time is
        // that another sequence already holds it.
        var taken = other.MoveZ(1f, 1f);
        Tween.Sequence().Append(taken);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Join(taken));
        // The rule also covers the receiving side: once a sequence has been stepped, its timeline
        // is closed to new items.
        var started = Tween.Sequence().Append(other.ScaleTo(2f, 1f));
        world.Step();
        Assert.Throws<InvalidOperationException>(() => started.Append(other.ScaleTo(1f, 1f)));
    }
}
