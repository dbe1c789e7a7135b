using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A wall to climb: a block across the road whose face stands at "z", "height" high and "depth" long. The spider runs
/// up the face (swerving to the coins on it: "coins", "at" units up, at "x"), over the top, and drops back down to the
/// road at the far edge.
/// </summary>
public sealed class ClimbPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition, IZoneDefinition
    {
        public float Height { get; init; }
        public float Depth { get; init; }
        public IReadOnlyList<ZoneMark> Coins { get; init; } = System.Array.Empty<ZoneMark>();

        public float End => Z + Depth + DropRunOut(Height);
        public string What => "wall climb";
    }

    public const string KindName = "climb";

    /// <summary>
    /// Turning back over the top (0.3 s along a quarter circle) carries the spider this much higher at the speed it
    /// climbs at, so the climb ends this far below the top and the spider comes out running on it.
    /// </summary>
    public const float TurnRise = 2f;

    /// <summary>The speed the run-out past a wall is reckoned at (a little above the quickest running speed of the levels).</summary>
    public const float RunOutSpeed = 12f;

    /// <summary>How far past the far edge the spider is back on the road after its drop from that height, with room to spare.</summary>
    public static float DropRunOut(float height) => MathF.Sqrt(2f * height / PlayerMovementController.DropGravity) * RunOutSpeed + 2f;

    /// <summary>The spider's trigger stands out this far from the face while it climbs: coins on the face are placed for it.</summary>
    public const float TriggerOffFace = 0.7f;

    /// <summary>The turn that points the spider's forward axis straight up.</summary>
    public static readonly Vector3 ClimbEuler = new(-90f, 0f, 0f);

    public static readonly Colour Stone = Models.Hex("#8E7F6E");
    public static readonly Colour Top = Models.Hex("#A89B8A");

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "height", "depth", "coins");
        float z = fields.Float("z", 0f, level.TrackLength);
        float height = fields.Float("height", 8f, 6f, 14f);
        float depth = fields.Float("depth", 12f, 6f, 40f);
        var coins = ZoneFields.Marks(fields, "coins", "x", HighestCoinMark(height), -level.HalfWidth, level.HalfWidth);
        var definition = new Definition { Kind = Name, Index = index, Z = z, Height = height, Depth = depth, Coins = coins };
        if (definition.End > level.TrackLength)
            throw fields.Error("depth", $"= {JsonFields.Number(depth)}: the wall and the drop past it run past the end of the track ({JsonFields.Number(level.TrackLength)}).");
        return definition;
    }

    /// <summary>The lowest coin of a mark stands this high over its "at".</summary>
    public const float CoinFoot = 0.4f;

    /// <summary>The highest "at" whose coins the spider still reaches before it turns over the top.</summary>
    public static float HighestCoinMark(float height) =>
        MathF.Max(0f, height - TurnRise - CoinFoot - (SwingPiece.CoinsPerMark - 1) * SwingPiece.CoinSpacing);

    public void Build(LevelBuilder builder, PieceDefinition piece) => Build(builder.World, builder.TrackRoot, builder.HalfWidth, (Definition)piece);

    public static DuvarController Build(World world, Transform track, float halfWidth, Definition wall)
    {
        var root = Models.Group(world, "ClimbWall", track, new Vector3(0f, 0f, wall.Z));
        float width = halfWidth * 2f + LevelBuilder.RoadMargin * 2f;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.2f, -1.2f);
        trigger.Size = new Vector3(width, 2.4f, 0.6f);
        var controller = root.AddComponent<DuvarController>();

        var block = Models.Part(world, root.Transform, "Block", Shape.Cube, new Vector3(0f, wall.Height * 0.5f, wall.Depth * 0.5f),
            new Vector3(width + 0.8f, wall.Height, wall.Depth), Stone, isStatic: true);
        block.GetComponent<MeshRenderer>()!.Material = new Material
        {
            Pattern = SurfacePattern.Web, PatternColor = Models.Hex("#E8ECF2"), PatternScale = new Vector2(3f, MathF.Max(2f, wall.Height / 3f)),
        };
        Models.Part(world, root.Transform, "Top", Shape.Cube, new Vector3(0f, wall.Height + 0.03f, wall.Depth * 0.5f), new Vector3(width + 0.9f, 0.08f, wall.Depth + 0.1f), Top, isStatic: true);
        // A lip along the top edge of the face.
        Models.Part(world, root.Transform, "Lip", Shape.Cube, new Vector3(0f, wall.Height, -0.05f), new Vector3(width + 1f, 0.3f, 0.3f), Models.Hex("#6B5E50"), isStatic: true);

        var target = Models.Group(world, "Target", root.Transform, new Vector3(0f, 0f, -0.05f));
        target.Transform.LocalEulerAngles = ClimbEuler;
        controller.target = target.Transform;
        controller.endPos = Models.Group(world, "EndPos", root.Transform, new Vector3(0f, wall.Height - TurnRise, 0f)).Transform;
        controller.dropPos = Models.Group(world, "DropPos", root.Transform, new Vector3(0f, wall.Height, wall.Depth)).Transform;

        foreach (var mark in wall.Coins)
            for (int i = 0; i < SwingPiece.CoinsPerMark; i++)
                CoinModel.Build(world, root.Transform, new Vector3(mark.Value, CoinFoot + mark.At + i * SwingPiece.CoinSpacing, -TriggerOffFace), i * 40f);
        return controller;
    }
}
