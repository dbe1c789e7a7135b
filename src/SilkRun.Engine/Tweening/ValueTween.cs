using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// A tween of one value: a transform property, a UI property or a getter/setter pair. Vectors of every kind
/// are kept as <see cref="Vector4"/> so that one set of fields serves them all; <see cref="Kind"/> picks how
/// the value is read at the start and written each frame.
/// </summary>
internal sealed partial class ValueTween : TweenState
{
    internal ValueTween(TweenManager manager) : base(manager) { }

    internal TweenKind Kind;
    internal Axes Axes = Axes.All;
    internal Transform? Transform;
    internal Delegate? Getter;
    internal Delegate? Setter;

    /// <summary>The end value as the caller gave it, or the change in relative mode (strength for shakes, punch for punches).</summary>
    internal Vector4 Given;
    internal Quaternion GivenRotation;
    /// <summary>The rotation was given as Euler angles, so a relative turn may pass 360 degrees.</summary>
    internal bool GivenAsEuler;

    internal Vector4 Start;
    internal Vector4 End;
    internal Quaternion StartRotation;
    internal Quaternion EndRotation;
    /// <summary>A relative Euler turn: angles are blended, not rotations.</summary>
    private bool eulerBlend;

    /// <summary>Jump height, or shake randomness in degrees.</summary>
    internal float Power;
    /// <summary>Number of jumps, or vibrato (swings per second) for punches and shakes.</summary>
    internal int Count;
    internal float Elasticity;
    internal bool FadeOut;
    private int swings;

    internal TweenPath? Path;
    private List<Vector3>? shakePoints;

    protected override void Begin()
    {
        switch (Kind)
        {
            case TweenKind.Position: BeginVector(TweenMath.Widen(Transform!.Position)); break;
            case TweenKind.LocalPosition: BeginVector(TweenMath.Widen(Transform!.LocalPosition)); break;
            case TweenKind.Scale: BeginVector(TweenMath.Widen(Transform!.LocalScale)); break;
            case TweenKind.Rotation: BeginRotation(Transform!.Rotation, Transform.EulerAngles); break;
            case TweenKind.LocalRotation: BeginRotation(Transform!.LocalRotation, Transform.LocalEulerAngles); break;
            case TweenKind.Jump: BeginVector(TweenMath.Widen(Transform!.Position)); break;
            case TweenKind.LocalJump: BeginVector(TweenMath.Widen(Transform!.LocalPosition)); break;
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition:
                Start = TweenMath.Widen(Transform!.LocalPosition); break;
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale:
                Start = TweenMath.Widen(Transform!.LocalScale); break;
            case TweenKind.PunchRotation:
            case TweenKind.ShakeRotation:
                StartRotation = Transform!.LocalRotation; break;
            case TweenKind.Path:
                Start = TweenMath.Widen(Transform!.Position);
                Path!.Begin(TweenMath.Narrow(Start));
                break;
            case TweenKind.Float: BeginVector(new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f)); break;
            case TweenKind.Vector2: { var v = ((Func<Vector2>)Getter!)(); BeginVector(new Vector4(v, 0f, 0f)); break; }
            case TweenKind.Vector3: BeginVector(TweenMath.Widen(((Func<Vector3>)Getter!)())); break;
            case TweenKind.Colour: BeginVector(((Func<Colour>)Getter!)().ToVector4()); break;
            case TweenKind.Fade:
            case TweenKind.TargetColour:
                BeginVector(((IColourTarget)Target!).Colour.ToVector4()); break;
            case TweenKind.Fill: BeginVector(new Vector4(((IFillTarget)Target!).FillAmount, 0f, 0f, 0f)); break;
            case TweenKind.Anchored: { var v = ((IAnchoredTarget)Target!).AnchoredPosition; BeginVector(new Vector4(v, 0f, 0f)); break; }
        }

        bool shake = Kind is TweenKind.ShakePosition or TweenKind.ShakeScale or TweenKind.ShakeRotation;
        bool punch = Kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation;
        // Punches and shakes return to where they began, so they have no distance to cover at a speed.
        if (SpeedBased && !shake && !punch) Duration = Duration > 0f ? Distance() / Duration : 0f;
        swings = Math.Max(1, (int)MathF.Round(Count * Duration));
        if (shake) BuildShake();
    }

    private void BeginVector(Vector4 start)
    {
        Start = start;
        End = Relative ? start + TweenMath.Merge(Vector4.Zero, Given, Axes) : TweenMath.Merge(start, Given, Axes);
    }

    private void BeginRotation(Quaternion start, Vector3 startEuler)
    {
        StartRotation = start;
        eulerBlend = Relative && GivenAsEuler;
        if (eulerBlend)
        {
            Start = TweenMath.Widen(startEuler);
            End = Start + Given;
            return;
        }
        EndRotation = Relative ? Quaternion.Normalize(start * GivenRotation) : GivenRotation;
    }

    /// <summary>How far the value travels, for speed-based tweens (degrees for turns, units otherwise).</summary>
    private float Distance()
    {
        switch (Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                return eulerBlend ? TweenMath.Narrow(End - Start).Length() : TweenMath.Angle(StartRotation, EndRotation);
            case TweenKind.Path:
                return Path!.Length;
            default:
                return Vector4.Distance(Start, End);
        }
    }

    protected override void Render(int loop, double local)
    {
        double normalized = Duration > 0f ? local / Duration : 1.0;
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = EaseAt((float)(backward ? 1.0 - normalized : normalized));
        Apply(eased, LoopType == LoopType.Incremental ? eased + loop : eased);
    }

    internal override void Rewind()
    {
        if (!Started) return;
        float eased = EaseAt(0f);
        Apply(eased, eased);
    }

    private float EaseAt(float t) => EaseCurve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);

    internal override void Clear()
    {
        base.Clear();
        Axes = Axes.All;
        Transform = null;
        Getter = Setter = null;
        GivenAsEuler = eulerBlend = FadeOut = false;
        Power = Elasticity = 0f;
        Count = 0;
        if (Path != null) { Manager.ReturnPath(Path); Path = null; }
        if (shakePoints != null) { Manager.ReturnPoints(shakePoints); shakePoints = null; }
    }
}
