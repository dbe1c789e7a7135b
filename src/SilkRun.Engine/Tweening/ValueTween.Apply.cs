/*
 * Writes a running tween's value to its target once per render. Apply picks the write by Kind,
 * using start and end values that Begin has already read. Plain values, turns and jumps follow
 * progress, which keeps growing over incremental rounds; punches, shakes and paths follow the
 * round's own eased value, so every round repeats the same motion. Shakes also need the point list
 * that BuildShake fills at the start, which goes back to the manager when the tween is cleared.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

internal sealed partial class ValueTween
{
    /// <summary>
    /// Writes the value. <paramref name="eased"/> is this round's eased progress; <paramref name="progress"/>
    /// adds the rounds already played for incremental loops.
    /// </summary>
    private void Apply(float eased, float progress)
    {
        switch (Kind)
        {
            case TweenKind.Position: Transform!.Position = Blend3(progress, Transform.Position); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = Blend3(progress, Transform.LocalPosition); break;
            case TweenKind.Scale: Transform!.LocalScale = Blend3(progress, Transform.LocalScale); break;
            case TweenKind.Rotation:
                // Blending angles lets a relative turn of 720 degrees spin twice; a blend between
                // two rotations would lose the full turns. Begin fills Start and End for the first
                // case and EndRotation for the second.
                if (eulerBlend) Transform!.EulerAngles = TweenMath.Narrow(TweenMath.Lerp(Start, End, progress));
                else Transform!.Rotation = TweenMath.Slerp(StartRotation, EndRotation, progress);
                break;
            case TweenKind.LocalRotation:
                if (eulerBlend) Transform!.LocalEulerAngles = TweenMath.Narrow(TweenMath.Lerp(Start, End, progress));
                else Transform!.LocalRotation = TweenMath.Slerp(StartRotation, EndRotation, progress);
                break;
            case TweenKind.Jump: Transform!.Position = JumpAt(progress); break;
            case TweenKind.LocalJump: Transform!.LocalPosition = JumpAt(progress); break;
            // The offset is added to the stored start, not to the current value, so offsets do not
            // pile up from frame to frame.
            case TweenKind.PunchPosition: Transform!.LocalPosition = TweenMath.Narrow(Start) + PunchOffset(eased); break;
            case TweenKind.PunchScale: Transform!.LocalScale = TweenMath.Narrow(Start) + PunchOffset(eased); break;
            case TweenKind.PunchRotation: Transform!.LocalRotation = StartRotation * Rotations.FromEuler(PunchOffset(eased)); break;
            case TweenKind.ShakePosition: Transform!.LocalPosition = TweenMath.Narrow(Start) + ShakeOffset(eased); break;
            case TweenKind.ShakeScale: Transform!.LocalScale = TweenMath.Narrow(Start) + ShakeOffset(eased); break;
            case TweenKind.ShakeRotation: Transform!.LocalRotation = StartRotation * Rotations.FromEuler(ShakeOffset(eased)); break;
            case TweenKind.Path: ApplyPath(eased); break;
            // The setter's delegate type has to match Kind, or the cast throws.
            case TweenKind.Float: ((Action<float>)Setter!)(TweenMath.Lerp(Start.X, End.X, progress)); break;
            case TweenKind.Vector2: { var v = TweenMath.Lerp(Start, End, progress); ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break; }
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(TweenMath.Narrow(TweenMath.Lerp(Start, End, progress))); break;
            case TweenKind.Colour: ((Action<Colour>)Setter!)(ToColour(TweenMath.Lerp(Start, End, progress))); break;
            case TweenKind.Fade:
                {
                    var target = (IColourTarget)Target!;
                    // Only the alpha, so a colour change running at the same time keeps its hue.
                    target.Colour = target.Colour.WithAlpha(TweenMath.Lerp(Start.W, End.W, progress));
                    break;
                }
            case TweenKind.TargetColour: ((IColourTarget)Target!).Colour = ToColour(TweenMath.Lerp(Start, End, progress)); break;
            case TweenKind.Fill: ((IFillTarget)Target!).FillAmount = TweenMath.Lerp(Start.X, End.X, progress); break;
            case TweenKind.Anchored:
                {
                    var target = (IAnchoredTarget)Target!;
                    var value = TweenMath.Lerp(Start, End, progress);
                    // On an axis the tween does not drive, End equals the position read at the
                    // start; writing that back would undo another tween moving the same element on
                    // that axis.
                    if (Axes != Axes.All)
                    {
                        var current = target.AnchoredPosition;
                        value = TweenMath.Merge(new Vector4(current, 0f, 0f), value, Axes);
                    }
                    target.AnchoredPosition = new Vector2(value.X, value.Y);
                    break;
                }
        }
    }

    /// <summary>The blended vector, on the tween's axes only (the others keep their current value).</summary>
    private Vector3 Blend3(float progress, Vector3 current)
    {
        var value = TweenMath.Lerp(Start, End, progress);
        // Re-reading the other axes at each write lets separate x and y tweens share one
        // transform.
        if (Axes != Axes.All) value = TweenMath.Merge(TweenMath.Widen(current), value, Axes);
        return TweenMath.Narrow(value);
    }

    /// <summary>A straight line from start to end, lifted by one parabola of height <see cref="Power"/> per jump.</summary>
    private Vector3 JumpAt(float progress)
    {
        var position = TweenMath.Narrow(TweenMath.Lerp(Start, End, progress));
        // With 2 jumps, progress 0.25 gives hops 0.5 and phase 0.5, so the lift is 4 * 0.5 * 0.5 =
        // 1 times Power. Whole hops have phase 0 and touch the straight line. A count of 0 still
        // makes one jump.
        float hops = progress * Math.Max(Count, 1);
        float phase = hops - MathF.Floor(hops);
        position.Y += Power * 4f * phase * (1f - phase);
        return position;
    }

    /// <summary>
    /// A swing towards the punch and back, <see cref="swings"/> half-oscillations dying away linearly; swings
    /// away from the punch are scaled by the elasticity (0 = never past the start).
    /// </summary>
    private Vector3 PunchOffset(float t)
    {
        // Exactly zero at both ends, and beyond them when an ease overshoots, so the value comes
        // to rest on its start.
        if (!(t > 0f) || t >= 1f) return Vector3.Zero;
        // With 4 swings, t = 0.125 is the first peak, at 0.875 of the punch; t = 0.375 is the
        // first swing back, at 0.625 times the elasticity.
        float wave = MathF.Sin(MathF.PI * swings * t);
        if (wave < 0f) wave *= Elasticity;
        return TweenMath.Narrow(Given) * (wave * (1f - t));
    }

    /// <summary>Random offsets, one per swing, between a rest at the start and a rest at the end.</summary>
    private void BuildShake()
    {
        // Relies on swings, which Begin works out from the final duration before calling this.
        shakePoints ??= Manager.RentPoints();
        shakePoints.Clear();
        shakePoints.Add(Vector3.Zero);
        var random = Manager.Random;
        float randomness = Math.Clamp(Power, 0f, 180f) / 180f;
        var strength = TweenMath.Narrow(Given);
        var direction = RandomDirection(random);
        for (int i = 0; i < swings; i++)
        {
            if (i > 0)
            {
                // Each swing mostly reverses the last; randomness bends it towards any direction.
                var bent = -direction * (1f - randomness) + RandomDirection(random) * randomness;
                direction = bent.LengthSquared() > 1e-8f ? Vector3.Normalize(bent) : RandomDirection(random);
            }
            // With 4 swings the fading strengths are 1, 0.75, 0.5 and 0.25.
            float fade = FadeOut ? (swings - i) / (float)swings : 1f;
            // Strength applies per axis, so an axis of strength 0 stays still.
            shakePoints.Add(direction * strength * fade);
        }
        shakePoints.Add(Vector3.Zero);
    }

    private static Vector3 RandomDirection(Time.RandomSource random)
    {
        // Draws again until the point falls inside the unit sphere, as keeping the cube's corners
        // would favour diagonals. Points very near the centre are rejected because their length is
        // a poor divisor.
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }

    private Vector3 ShakeOffset(float t)
    {
        var points = shakePoints!;
        int last = points.Count - 1;
        // With 3 swings there are 5 points and last is 4, so t = 0.3 gives position 1.2: a fifth
        // of the way from point 1 to point 2.
        float position = Math.Clamp(t, 0f, 1f) * last;
        int index = (int)position;
        if (index >= last) return points[last];
        return TweenMath.Lerp(points[index], points[index + 1], position - index);
    }

    private void ApplyPath(float eased)
    {
        var path = Path!;
        // Clamped, so an ease that overshoots waits at the path's end instead of leaving it.
        float distance = Math.Clamp(eased, 0f, 1f) * path.Length;
        var position = path.Evaluate(distance);
        Transform!.Position = position;
        if (path.LookAhead <= 0f) return;
        // LookAhead is a share of the length: 0.1 on a path of 20 units aims 2 units ahead, capped
        // at the path's end.
        var ahead = path.Evaluate(MathF.Min(distance + path.LookAhead * path.Length, path.Length));
        var direction = ahead - position;
        // At the very end there is nothing ahead: keep the last heading.
        if (direction.LengthSquared() > 1e-10f) Transform.Rotation = Rotations.LookRotation(direction);
    }

    private static Colour ToColour(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
