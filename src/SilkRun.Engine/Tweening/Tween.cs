using System.Numerics;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// A handle to a running value animation. The library at a glance:
/// <list type="bullet">
/// <item>Make: extension methods on <see cref="Transform"/> (<c>Move</c>, <c>MoveX/Y/Z</c>, <c>MoveBy</c>,
/// <c>MoveLocal</c>, <c>MoveLocalX/Y/Z</c>, <c>Jump</c>, <c>JumpLocal</c>, <c>RotateTo</c>, <c>RotateLocalTo</c>,
/// <c>RotateBy</c>, <c>ScaleTo</c>, <c>ScaleXTo/YTo/ZTo</c>, <c>PunchPosition/Scale/Rotation</c>,
/// <c>ShakePosition/Scale/Rotation</c>, <c>FollowPath</c>), on UI targets (<c>FadeTo</c>, <c>ColourTo</c>,
/// <c>FillTo</c>, <c>MoveAnchored</c>, <c>MoveAnchoredX/Y</c>) and <see cref="To(Func{float}, Action{float}, float, float)"/>
/// for any float, <see cref="Vector2"/>, <see cref="Vector3"/> or <see cref="Colour"/>.
/// <see cref="Sequence()"/> lines tweens up.</item>
/// <item>Shape (chain before the first frame): <see cref="SetDelay"/>, <see cref="SetEase(Ease)"/> or a
/// custom <see cref="Curve"/> over 0…1, <see cref="SetLoops"/> (−1 = endless; Restart, Yoyo, Incremental),
/// <see cref="SetRelative"/> (the end is the start plus the given value), <see cref="SetSpeedBased"/> (the
/// duration is a speed in units, or degrees, per second), <see cref="SetUnscaledTime"/>, <see cref="SetTarget"/>,
/// <see cref="OnStart"/>, <see cref="OnUpdate"/>, <see cref="OnComplete"/>.</item>
/// <item>Control: <see cref="Kill"/> (with <c>complete: true</c>: jump to the end and fire the completion),
/// <see cref="Complete"/>, <see cref="Pause"/>, <see cref="Play"/>, <see cref="IsActive"/>, <see cref="IsPlaying"/>;
/// <c>yield return tween</c> in a routine waits until it has completed or been killed;
/// <see cref="TweenManager.Kill(object, bool)"/> and <c>transform.KillTweens()</c> kill by target.</item>
/// </list>
/// Timing: a tween first moves on the tween update after it was made. Its start value is read when it
/// actually starts, after the delay, so tweens lined up one after another each start where the last left
/// off. A zero-duration tween completes on its first update. Without <see cref="SetEase(Ease)"/> a tween uses
/// <see cref="DefaultEase"/>. A tween whose target's object is destroyed dies silently. Callbacks run inside
/// the tween update and may start or kill tweens.
/// <para>Handles are small values: the default handle, or one whose tween has finished, ignores every call,
/// and its tween body may already serve another tween without this handle reaching it.</para>
/// </summary>
public readonly partial struct Tween : IWaitable, IEquatable<Tween>
{
    /// <summary>The ease of every tween that is not given one: starts fast and slows into the end.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenState? state;
    private readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>The body this handle was made for, whether or not it now serves another tween.</summary>
    internal TweenState? Body => state;

    /// <summary>The tween body, while this handle still refers to a living tween.</summary>
    internal TweenState? Live => state != null && state.Version == version && state.Alive ? state : null;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>The object the tween belongs to (the transform or UI element it animates, or what <see cref="SetTarget"/> gave).</summary>
    public object? Target => Live?.Target;

    /// <summary>True once the tween has completed or been killed, for routines that wait on it.</summary>
    public bool IsFinished() => Live == null;

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        World.Current.Tweens.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        World.Current.Tweens.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        World.Current.Tweens.To(getter, setter, end, duration);

    public static Tween To(Func<Colour> getter, Action<Colour> setter, Colour end, float duration) =>
        World.Current.Tweens.To(getter, setter, end, duration);

    /// <summary>An empty sequence in the current world.</summary>
    public static Sequence Sequence() => World.Current.Tweens.Sequence();

    /// <summary>Stops the tween; with <paramref name="complete"/>, first jumps to its end and fires its completion. Tweens inside a sequence follow the sequence and ignore this.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to the end (of the current round, for endless loops), fires the completion and stops.</summary>
    public void Complete() => Live?.Kill(complete: true);

    public Tween Pause()
    {
        if (Live is { } tween) tween.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } tween) tween.Paused = false;
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
