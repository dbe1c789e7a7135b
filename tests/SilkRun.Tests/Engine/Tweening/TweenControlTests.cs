/*
 * Checks what callers can do to a tween through its handle: kill, complete, pause, resume, or wait
 * for it in a routine. It also covers tweens that end because their object was destroyed, and
 * handles that outlive their tween. Tests start tweens on a box, step the world a frame at a time,
 * and use a shared completion counter to tell a normal end from a silent one.
 */
using System.Collections;
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class TweenControlTests
{
    private readonly World world = new();
    private readonly Transform box;
    private int completions;

    public TweenControlTests() => box = new GameObject(world, "box").Transform;

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    private void Completed() => completions++;

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        var killed = box.MoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(Completed);
        var other = new GameObject(world, "other").Transform;
        var completed = other.MoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(Completed);
        Steps(30);
        killed.Kill();
        completed.Kill(complete: true);
        // After 30 of 60 linear frames the killed tween stands at 5 of 10. It is checked again 30
        // frames later, when a live tween would have reached 10.
        Assert.Equal(5f, box.Position.X, 4);
        Assert.Equal(10f, other.Position.X);
        Assert.Equal(1, completions);
        Steps(30);
        Assert.Equal(5f, box.Position.X, 4);
        Assert.Equal(1, completions);
        Assert.False(killed.IsActive);
        // Finished covers killed tweens too, not just those that reached their end.
        Assert.True(killed.IsFinished());
    }

    [Fact]
    public void Completing_before_the_delay_ends_still_reads_the_start_for_a_relative_end()
    {
        box.LocalPosition = new Vector3(0f, 2f, 0f);
        var tween = box.MoveBy(new Vector3(0f, 1f, 0f), 1f).SetDelay(5f).OnComplete(Completed);
        world.Step();
        // Only one frame of the 5 s delay has passed, so no start has been read yet. Completing
        // must read y 2 first, and then add 1 to land on 3.
        tween.Complete();
        Assert.Equal(3f, box.Position.Y);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_body()
    {
        var first = box.MoveX(1f, 0.1f);
        Steps(10);
        var second = box.MoveY(5f, 1f).SetEase(Ease.Linear).OnComplete(Completed);
        // The checks below mean something only if both handles share a body, so this makes sure
        // the reuse took place.
        Assert.Same(first.Body, second.Body);   // the pool handed the finished body out again

        first.Kill(complete: true);
        // Each of these would spoil the second tween if it got through: the delay and the endless
        // loop would keep it from ending within 60 frames, and the null callback would lose the
        // count.
        first.SetDelay(3f).SetLoops(-1).OnComplete(null);
        Assert.True(second.IsActive);
        Assert.False(first.IsActive);
        Assert.NotEqual(first, second);
        Steps(60);
        Assert.Equal(5f, box.Position.Y);
        Assert.Equal(1, completions);

        // A handle that was never given a tween accepts calls quietly and counts as finished.
        Tween none = default;
        none.Kill(complete: true);
        Assert.True(none.IsFinished());
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_silently()
    {
        var doomed = new GameObject(world, "doomed");
        var tween = doomed.Transform.ScaleTo(2f, 1f).OnComplete(Completed);
        float speed = 0f;
        // A value tween has no transform of its own; SetTarget ties it to the object so that it
        // dies along with it.
        var owned = Tween.To(() => speed, v => speed = v, 1f, 1f).SetTarget(doomed).OnComplete(Completed);
        Steps(10);
        var scaleAtDeath = doomed.Transform.LocalScale;
        doomed.Destroy();
        Steps(60);
        Assert.False(tween.IsActive);
        Assert.False(owned.IsActive);
        Assert.Equal(scaleAtDeath, doomed.Transform.LocalScale);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Kill_orphans_clears_tweens_of_destroyed_objects_at_once()
    {
        var doomed = new GameObject(world, "doomed");
        var tween = doomed.Transform.MoveX(1f, 1f);
        doomed.Destroy();
        // No frame is stepped between the destruction and this call, so the sweep alone must clear
        // the tween.
        world.Tweens.KillOrphans();
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_objects_tweens()
    {
        var other = new GameObject(world, "other").Transform;
        var move = box.MoveX(1f, 1f);
        var turn = box.RotateTo(new Vector3(0f, 90f, 0f), 1f);
        var kept = other.MoveX(1f, 1f);
        // The return value is the number of tweens stopped: the move and the turn, but not the
        // other object's move.
        Assert.Equal(2, box.KillTweens());
        Assert.False(move.IsActive);
        Assert.False(turn.IsActive);
        Assert.True(kept.IsActive);
        Assert.Equal(1, world.Tweens.Kill(other.GameObject, complete: true));
        Assert.Equal(1f, other.Position.X);
    }

    [Fact]
    public void Paused_tweens_hold_their_place()
    {
        var tween = box.MoveX(1f, 1f).SetEase(Ease.Linear);
        Steps(30);
        tween.Pause();
        Steps(30);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        tween.Play();
        // Thirty frames before the pause and thirty after add up to the full second; the paused
        // frames must not count.
        Steps(30);
        Assert.Equal(1f, box.Position.X);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_until_it_completes_or_is_killed()
    {
        var runner = box.GameObject.AddComponent<Waiter>();
        runner.Tween = box.MoveX(1f, 0.5f);
        runner.StartRoutine(runner.WaitForTween());
        // The tween ends in frame 30's tween update, after the routines ran; the routine goes on in frame 31.
        Steps(30);
        Assert.Equal(-1, runner.ResumedFrame);
        Steps(1);
        Assert.Equal(31, runner.ResumedFrame);

        var killedRunner = new GameObject(world, "killed").AddComponent<Waiter>();
        killedRunner.Tween = killedRunner.Transform.MoveX(1f, 5f);
        killedRunner.StartRoutine(killedRunner.WaitForTween());
        // Killed long before its 5 s are up, yet the waiting routine must still go on, or it would
        // hang for good.
        killedRunner.Tween.Kill();
        world.Step();
        Assert.True(killedRunner.ResumedFrame > 0);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Set this before the routine first runs, because the field is read when the routine
        /// reaches its yield.
        /// </summary>
        public Tween Tween;
        /// <summary>
        /// -1 means the routine has not yet gone past its wait.
        /// </summary>
        public int ResumedFrame = -1;

        public IEnumerator WaitForTween()
        {
            yield return Tween;
            ResumedFrame = World.Clock.FrameCount;
        }
    }
}
