using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// The pooled body behind a <see cref="Tween"/> or <see cref="Sequence"/> handle: timing, loops, ease and
/// callbacks. Its own timeline starts at 0, runs through the delay and then through the rounds of its loops.
/// <see cref="Version"/> changes when it dies, so handles kept after that no longer reach it.
/// </summary>
internal abstract class TweenState
{
    /// <summary>Time that still counts as the end, so that 60 frames of 1/60 s finish a 1 s tween whatever the rounding.</summary>
    internal const double EndTolerance = 1e-5;

    protected TweenState(TweenManager manager) => Manager = manager;

    internal TweenManager Manager { get; }
    internal int Version;
    internal bool Alive;
    internal bool Paused;
    internal bool Started;
    internal bool Updated;
    internal bool CompletedFired;
    internal SequenceTween? Parent;

    internal float Delay;
    /// <summary>Seconds per round; in speed-based mode the speed, until the start turns it into seconds.</summary>
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Tween.DefaultEase;
    internal Curve? EaseCurve;
    internal bool Relative;
    internal bool SpeedBased;
    internal bool Unscaled;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal object? Target;
    internal GameObject? Owner;
    internal double Elapsed;

    /// <summary>Delay plus every round; infinite for endless loops.</summary>
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal void SetTarget(object? target)
    {
        Target = target;
        Owner = target switch
        {
            GameObject gameObject => gameObject,
            Transform transform => transform.GameObject,
            Component component => component.GameObject,
            _ => null,
        };
    }

    /// <summary>Moves a top-level tween on by a frame.</summary>
    internal void Advance(float deltaTime)
    {
        Elapsed += deltaTime;
        if (Goto(Elapsed)) Finish();
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> on its own timeline (delay included), starting it first when
    /// the delay is over. Returns true when that time is its end.
    /// </summary>
    internal bool Goto(double time)
    {
        Updated = true;
        if (!Started)
        {
            if (time < Delay - EndTolerance) return false;
            if (!BeginOnce()) return false;
        }
        double played = Math.Max(0.0, time - Delay);
        double total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        int loop;
        double local;
        bool finished;
        if (Duration <= 0f || played >= total - EndTolerance)
        {
            loop = Math.Max(Loops, 1) - 1;
            local = Duration;
            finished = true;
        }
        else
        {
            loop = (int)(played / Duration);
            local = played - (double)loop * Duration;
            finished = false;
        }
        Render(loop, local);
        if (!Alive) return false;
        UpdateCallback?.Invoke();
        return finished && Alive;
    }

    private bool BeginOnce()
    {
        Started = true;
        Begin();
        if (!Alive) return false;
        StartCallback?.Invoke();
        return Alive;
    }

    /// <summary>Fires the completion once; a top-level tween then dies, a nested one waits for its sequence.</summary>
    internal void Finish()
    {
        if (!Alive || CompletedFired) return;
        CompletedFired = true;
        CompleteCallback?.Invoke();
        if (Parent == null) Die();
    }

    internal void Kill(bool complete)
    {
        if (!Alive || Parent != null) return;
        if (complete) CompleteNow();
        else Die();
    }

    /// <summary>Jumps to the end (of the current round, for endless loops) and completes.</summary>
    internal void CompleteNow()
    {
        if (!Alive || Parent != null) return;
        Updated = true;
        if (!Started && !BeginOnce()) return;
        if (Loops < 0)
            Loops = Duration > 0f ? (int)(Math.Max(0.0, Elapsed - Delay) / Duration) + 1 : 1;
        Elapsed = TotalDuration;
        if (Goto(Elapsed)) Finish();
        if (Alive && Parent == null) Die();
    }

    internal void Die()
    {
        if (!Alive) return;
        Alive = false;
        Version++;
        OnDeath();
        Manager.NoteDeath();
    }

    /// <summary>Readies a pooled body for a new tween.</summary>
    internal void Activate(object? target, float duration)
    {
        Alive = true;
        SetTarget(target);
        Duration = duration;
    }

    /// <summary>Drops everything a finished tween held, so the pool keeps no game objects or callbacks alive.</summary>
    internal virtual void Clear()
    {
        Paused = Started = Updated = CompletedFired = false;
        Parent = null;
        Delay = Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        EaseCurve = null;
        Relative = SpeedBased = Unscaled = false;
        StartCallback = UpdateCallback = CompleteCallback = null;
        Target = null;
        Owner = null;
        Elapsed = 0;
    }

    /// <summary>Reads the start values (the delay is over).</summary>
    protected abstract void Begin();

    /// <summary>Shows round <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    protected abstract void Render(int loop, double local);

    /// <summary>Puts a started tween back to its start values, for a sequence that begins a new round.</summary>
    internal abstract void Rewind();

    protected virtual void OnDeath() { }
}
