using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>Moves, jumps, turns and scales of a transform. Each reads its start when it starts (after any delay).</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween Move(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenKind.Position, new Vector4(end, 0f), Axes.All, duration);

    public static Tween MoveX(this Transform transform, float x, float duration) =>
        Make(transform, TweenKind.Position, new Vector4(x, 0f, 0f, 0f), Axes.X, duration);

    public static Tween MoveY(this Transform transform, float y, float duration) =>
        Make(transform, TweenKind.Position, new Vector4(0f, y, 0f, 0f), Axes.Y, duration);

    public static Tween MoveZ(this Transform transform, float z, float duration) =>
        Make(transform, TweenKind.Position, new Vector4(0f, 0f, z, 0f), Axes.Z, duration);

    /// <summary>Moves the world position by <paramref name="change"/> (a relative move).</summary>
    public static Tween MoveBy(this Transform transform, Vector3 change, float duration) =>
        transform.Move(change, duration).SetRelative();

    public static Tween MoveLocal(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(end, 0f), Axes.All, duration);

    public static Tween MoveLocalX(this Transform transform, float x, float duration) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(x, 0f, 0f, 0f), Axes.X, duration);

    public static Tween MoveLocalY(this Transform transform, float y, float duration) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(0f, y, 0f, 0f), Axes.Y, duration);

    public static Tween MoveLocalZ(this Transform transform, float z, float duration) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(0f, 0f, z, 0f), Axes.Z, duration);

    /// <summary>Travels to the world position <paramref name="end"/> in <paramref name="jumps"/> hops, each rising <paramref name="height"/> above the straight line.</summary>
    public static Tween Jump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        MakeJump(transform, TweenKind.Jump, end, height, jumps, duration);

    public static Tween JumpLocal(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        MakeJump(transform, TweenKind.LocalJump, end, height, jumps, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the short way round (relative mode adds the angles, so it may pass 360).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        MakeTurn(transform, TweenKind.Rotation, eulerDegrees, duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> (relative mode: by <paramref name="end"/>, applied in the object's own frame).</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        MakeTurn(transform, TweenKind.Rotation, end, duration);

    public static Tween RotateLocalTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        MakeTurn(transform, TweenKind.LocalRotation, eulerDegrees, duration);

    public static Tween RotateLocalTo(this Transform transform, Quaternion end, float duration) =>
        MakeTurn(transform, TweenKind.LocalRotation, end, duration);

    /// <summary>Adds Euler angles to the world rotation over the duration; 720 about y turns twice around the world's up.</summary>
    public static Tween RotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateTo(eulerDegrees, duration).SetRelative();

    /// <summary>Scales the local scale to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(scale, scale, scale, 0f), Axes.All, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(scale, 0f), Axes.All, duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(x, 0f, 0f, 0f), Axes.X, duration);

    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(0f, y, 0f, 0f), Axes.Y, duration);

    public static Tween ScaleZTo(this Transform transform, float z, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(0f, 0f, z, 0f), Axes.Z, duration);

    /// <summary>Kills every tween that animates this transform. Returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.World.Tweens.Kill(transform, complete);

    internal static ValueTween Create(Transform transform, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = transform.GameObject.World.Tweens.CreateValue(kind, transform, duration);
        tween.Transform = transform;
        return tween;
    }

    private static Tween Make(Transform transform, TweenKind kind, Vector4 given, Axes axes, float duration)
    {
        var tween = Create(transform, kind, duration);
        tween.Given = given;
        tween.Axes = axes;
        return new Tween(tween);
    }

    private static Tween MakeJump(Transform transform, TweenKind kind, Vector3 end, float height, int jumps, float duration)
    {
        var tween = Create(transform, kind, duration);
        tween.Given = new Vector4(end, 0f);
        tween.Power = height;
        tween.Count = Math.Max(1, jumps);
        return new Tween(tween);
    }

    private static Tween MakeTurn(Transform transform, TweenKind kind, Vector3 eulerDegrees, float duration)
    {
        var tween = Create(transform, kind, duration);
        tween.Given = new Vector4(eulerDegrees, 0f);
        tween.GivenRotation = Rotations.FromEuler(eulerDegrees);
        tween.GivenAsEuler = true;
        return new Tween(tween);
    }

    private static Tween MakeTurn(Transform transform, TweenKind kind, Quaternion end, float duration)
    {
        var tween = Create(transform, kind, duration);
        tween.GivenRotation = Quaternion.Normalize(end);
        return new Tween(tween);
    }
}
