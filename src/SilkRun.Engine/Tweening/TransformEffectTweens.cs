using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>
/// Punches and shakes: the transform swings around where it was when the tween started and comes back there
/// at the end. Vibrato is swings per second; shakes draw their directions from the world's random source.
/// Position punches and shakes work on the local position.
/// </summary>
public static class TransformEffectTweens
{
    /// <summary>Swings the local position towards <paramref name="punch"/> and back, dying away; <paramref name="elasticity"/> (0…1) is how far it swings past the start.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Swings the local scale by <paramref name="punch"/> and back.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Swings the local rotation by Euler angles <paramref name="punch"/> (degrees) and back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position up to <paramref name="strength"/> per axis. <paramref name="randomness"/> (0…180
    /// degrees) is how far each swing may turn away from straight back; <paramref name="fadeOut"/> lets it die away.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakePosition, strength, duration, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakePosition, new Vector3(strength), duration, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeScale, strength, duration, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeScale, new Vector3(strength), duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeRotation, strength, duration, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform transform, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeRotation, new Vector3(strength), duration, vibrato, randomness, fadeOut);

    private static Tween Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = TransformTweens.Create(transform, kind, duration);
        tween.Given = new Vector4(punch, 0f);
        tween.Count = Math.Max(1, vibrato);
        tween.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(tween);
    }

    private static Tween Shake(Transform transform, TweenKind kind, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        var tween = TransformTweens.Create(transform, kind, duration);
        tween.Given = new Vector4(strength, 0f);
        tween.Count = Math.Max(1, vibrato);
        tween.Power = randomness;
        tween.FadeOut = fadeOut;
        return new Tween(tween);
    }
}
