using SilkRun.Engine.Mathematics;

namespace SilkRun.Engine.Tweening;

public readonly partial struct Tween
{
    /// <summary>Waits this many seconds before starting (and before reading the start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } tween) tween.Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } tween) { tween.Ease = ease; tween.EaseCurve = null; }
        return this;
    }

    /// <summary>Eases by a designer's curve over time 0…1 (its value at 1 is where the tween ends).</summary>
    public Tween SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } tween) tween.EaseCurve = curve;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (−1 = endless) of the given kind.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } tween)
        {
            tween.Loops = count < 0 ? -1 : Math.Max(1, count);
            tween.LoopType = type;
        }
        return this;
    }

    /// <summary>Treats the given value as a change: the end is the start value (read after the delay) plus it.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } tween) tween.Relative = relative;
        return this;
    }

    /// <summary>Treats the duration as a speed (units, or degrees for turns, per second); the real duration is worked out at the start. Punches and shakes keep their duration.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } tween) tween.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while the game's time scale is 0.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } tween) tween.Unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: when the object (or the object of a component or transform) is destroyed, the tween dies silently.</summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Called once, when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } tween) tween.StartCallback = callback;
        return this;
    }

    /// <summary>Called every frame the tween writes its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } tween) tween.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion); not when killed otherwise.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } tween) tween.CompleteCallback = callback;
        return this;
    }
}
