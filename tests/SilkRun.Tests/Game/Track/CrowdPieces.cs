using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

/// <summary>
/// Crowds, conveyors, pipes and bands as a level file writes them, read by the game's own parser (a track of 500
/// units, 4 either side) and built into a <see cref="TrackScene"/> by the same models the levels use.
/// </summary>
internal static class CrowdPieces
{
    public const string File = "levels/test.json";

    /// <summary>The level file these pieces stand in, ending in its finish.</summary>
    public static string Level(params string[] pieces) =>
        "{ \"name\": \"t\", \"trackLength\": 500, \"scenery\": [\"meadow\", \"desert\", \"snow\", \"night\", \"candy\"], \"pieces\": ["
        + string.Join(", ", pieces) + (pieces.Length > 0 ? ", " : "") + "{ \"kind\": \"finish\", \"z\": 495 }] }";

    public static IReadOnlyList<PieceDefinition> Parse(params string[] pieces) =>
        LevelParser.Parse(Level(pieces), File, RunnerFixture.Movement).Pieces.Where(p => p.Kind != FinishPiece.KindName).ToList();

    public static T One<T>(string piece) where T : PieceDefinition => (T)Parse(piece)[0];

    public static EnemyGroup Crowd(World world, Transform track, string json) => CrowdModel.Build(world, track, One<CrowdPiece.Definition>(json));

    public static PipeController Pipe(World world, Transform track, string json) => PipeModel.Build(world, track, One<PipePiece.Definition>(json));

    /// <summary>A lone stickman of <paramref name="look"/> standing at a point of the track, facing +z.</summary>
    public static StickmanController Stickman(World world, Transform track, Vector3 at, StickmanModel.Look look, int health, float speed = 5f)
    {
        var stickman = CrowdModel.Stickman(world, track, look, health);
        stickman.Transform.Position = at;
        stickman.moveSpeed = speed;
        return stickman;
    }

    /// <summary>A stickman lying on the conveyor at <paramref name="z"/>, its ride begun.</summary>
    public static void ThrowOnConveyor(TrackScene scene, StickmanController stickman)
    {
        stickman.OnHit(stickman._currentHealth);
        scene.Seconds(StickmanController.ThrowSeconds + 0.05f);
    }
}
