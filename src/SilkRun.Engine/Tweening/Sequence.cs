using SilkRun.Engine.Routines;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks. Build it before its first frame: <see cref="Append"/> puts
/// a tween after everything so far, <see cref="Join"/> runs it alongside the last one added,
/// <see cref="Insert"/> places it at a time; intervals and callbacks likewise. The nested tweens then belong to
/// the sequence: it moves them, and killing or completing them directly does nothing. The sequence's own
/// time is linear. Like <see cref="Tween"/>, a stale or default handle ignores every call.
/// </summary>
public readonly struct Sequence : IWaitable, IEquatable<Sequence>
{
    private readonly SequenceTween? state;
    private readonly int version;

    internal Sequence(SequenceTween state)
    {
        this.state = state;
        version = state.Version;
    }

    private SequenceTween? Live => state != null && state.Version == version && state.Alive ? state : null;

    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { Paused: false };
    public object? Target => Live?.Target;

    /// <summary>The length of one round in seconds, as built so far.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public bool IsFinished() => Live == null;

    public static implicit operator Tween(Sequence sequence) =>
        sequence.Live is { } live ? new Tween(live) : default;

    public Sequence Append(Tween tween)
    {
        if (Live is { } sequence && Nestable(tween) is { } nested) sequence.Append(nested);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (Live is { } sequence && Nestable(tween) is { } nested) sequence.Join(nested);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        if (Live is { } sequence && Nestable(tween) is { } nested) sequence.Insert(time, nested);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.InsertCallback(time, callback);
        return this;
    }

    private static TweenState Nestable(Tween tween) =>
        tween.Live ?? throw new InvalidOperationException("A finished or killed tween cannot join a sequence.");

    public Sequence SetDelay(float seconds) { ((Tween)this).SetDelay(seconds); return this; }

    /// <summary>Plays the timeline <paramref name="count"/> times (−1 = endless); Incremental plays like Restart.</summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { ((Tween)this).SetLoops(count, type); return this; }

    public Sequence SetUnscaledTime(bool unscaled = true) { ((Tween)this).SetUnscaledTime(unscaled); return this; }
    public Sequence SetTarget(object? target) { ((Tween)this).SetTarget(target); return this; }
    public Sequence OnStart(Action? callback) { ((Tween)this).OnStart(callback); return this; }
    public Sequence OnUpdate(Action? callback) { ((Tween)this).OnUpdate(callback); return this; }
    public Sequence OnComplete(Action? callback) { ((Tween)this).OnComplete(callback); return this; }
    public Sequence Pause() { ((Tween)this).Pause(); return this; }
    public Sequence Play() { ((Tween)this).Play(); return this; }

    /// <summary>Stops the sequence and every tween in it; with <paramref name="complete"/>, first plays everything to the end.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Live?.Kill(complete: true);

    public bool Equals(Sequence other) => ReferenceEquals(state, other.state) && version == other.version;
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(state, version);
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
