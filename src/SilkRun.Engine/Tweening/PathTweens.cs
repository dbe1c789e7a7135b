using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>Moves along a list of world points at an even speed (with <see cref="Tween.SetSpeedBased"/>, the duration is units per second).</summary>
public static class PathTweens
{
    /// <summary>
    /// Follows <paramref name="points"/> from where the transform is when the tween starts. The points are
    /// copied, so the caller may reuse its list. A smooth path measures each segment in
    /// <paramref name="subdivisions"/> steps. With <paramref name="lookAhead"/> above 0 the transform faces the
    /// point that share of the path further on.
    /// </summary>
    public static Tween FollowPath(this Transform transform, IReadOnlyList<Vector3> points, float duration,
        PathType type = PathType.Linear, int subdivisions = 10, float lookAhead = 0f)
    {
        ArgumentNullException.ThrowIfNull(points);
        var tween = TransformTweens.Create(transform, TweenKind.Path, duration);
        var path = tween.Path ??= tween.Manager.RentPath();
        for (int i = 0; i < points.Count; i++) path.Points.Add(points[i]);
        path.Type = type;
        path.Subdivisions = Math.Max(1, subdivisions);
        path.LookAhead = Math.Clamp(lookAhead, 0f, 1f);
        return new Tween(tween);
    }
}
