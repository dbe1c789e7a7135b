/*
 * Checks path-following tweens by moving one object along a shared set of waypoints and comparing
 * its position, and in one test its facing, with values worked out from the leg lengths. The test
 * runner builds a new instance for each test, so the world and the object start fresh. Time passes
 * only through world.Step, which plays the tweens forward.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class PathTweenTests
{
    private readonly World world = new();
    private readonly Transform runner;

    public PathTweenTests()
    {
        runner = new GameObject(world, "runner").Transform;
        runner.Position = new Vector3(0f, 0f, 0f);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The legs are 3, 4 and 6 units long, 13 in all, with square corners. The expected positions
    /// below depend on these lengths.
    /// </summary>
    private static readonly Vector3[] Waypoints = { new(0f, 0f, 0f), new(0f, 0f, 3f), new(4f, 0f, 3f), new(4f, 0f, 9f) };

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void Path_passes_through_every_point_and_ends_on_the_last(PathType type)
    {
        var closest = new float[Waypoints.Length];
        // Starting from the largest float lets the first sampled distance replace it.
        Array.Fill(closest, float.MaxValue);
        var points = new List<Vector3>(Waypoints);
        int completions = 0;
        runner.FollowPath(points, 2f, type, subdivisions: 10).SetEase(Ease.Linear).OnComplete(() => completions++)
            .OnUpdate(() =>
            {
                for (int i = 0; i < Waypoints.Length; i++)
                    closest[i] = MathF.Min(closest[i], Vector3.Distance(runner.Position, Waypoints[i]));
            });
        points.Clear();   // the tween keeps its own copy
        for (int i = 0; i < 600; i++) world.Step(1f / 300f);

        Assert.Equal(Waypoints[^1], runner.Position);
        Assert.Equal(1, completions);
        // An even speed of about 13 units in 2 s moves 0.02 units a step.
        Assert.All(closest, distance => Assert.True(distance < 0.03f, $"missed a point by {distance}"));
    }

    [Fact]
    public void Speed_based_path_moves_at_an_even_speed_and_looks_ahead()
    {
        runner.FollowPath(Waypoints, 2f, PathType.Linear, lookAhead: 0.01f).SetSpeedBased().SetEase(Ease.Linear);
        for (int i = 0; i < 60; i++) world.Step();
        // At 2 units a second, 60 frames cover 2 units, still on the first leg. After 120 frames
        // it is 4 units, 3 along z and 1 along x; after 360 it is 12, one short of the end.
        Near(new Vector3(0f, 0f, 2f), runner.Position);
        Near(Vector3.UnitZ, runner.Forward);
        for (int i = 0; i < 60; i++) world.Step();
        Near(new Vector3(1f, 0f, 3f), runner.Position);
        Near(Vector3.UnitX, runner.Forward);
        for (int i = 0; i < 240; i++) world.Step();
        Near(new Vector3(4f, 0f, 8f), runner.Position);
        Near(Vector3.UnitZ, runner.Forward);
    }
}
