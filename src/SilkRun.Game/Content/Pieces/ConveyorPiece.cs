using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// The conveyor that carries wrapped stickmen, from "z" on for "length" units, in its gutter along the left edge of
/// the road (where the stickmen are thrown); it should end at a pipe's entrance. The road is cut back along it.
/// </summary>
public sealed class ConveyorPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public float Length { get; init; }

        public float End => Z + Length;
    }

    public const string KindName = "conveyor";

    /// <summary>The gutter the belt runs in: this far either side of the conveyor's line, under the road's left edge.</summary>
    public const float GutterHalfWidth = 0.5f;
    public const float BeltWidth = 0.9f;
    public const float BeltThickness = 0.1f;

    /// <summary>Where the road ends beside a conveyor (its left edge is cut back to here).</summary>
    public const float RoadEdge = StickmanController.ConveyorX + GutterHalfWidth;

    public static readonly Colour Belt = Models.Hex("#2B2F3A");
    public static readonly Colour Arrows = Models.Hex("#FFD23A");
    public static readonly Colour Rail = Models.Hex("#FFB020");

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "length");
        float z = fields.Float("z", 0f, level.TrackLength);
        float length = fields.Float("length", 5f, level.TrackLength);
        if (z + length > level.TrackLength)
            throw fields.Error("length", $"= {fields.Raw("length")} runs past the end of the track ({JsonFields.Number(level.TrackLength)}) from z {JsonFields.Number(z)}.");
        return new Definition { Kind = Name, Index = index, X = StickmanController.ConveyorX, Z = z, Length = length };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => Build(builder.World, builder.TrackRoot, (Definition)piece);

    /// <summary>The belt with its scrolling arrows, a rail along the road's cut edge, and a roller at each end.</summary>
    public static BandController Build(World world, Transform track, Definition conveyor)
    {
        float x = StickmanController.ConveyorX, top = StickmanController.ConveyorY;
        var root = Models.Group(world, "Conveyor", track, new Vector3(x, top, conveyor.Z));
        float length = conveyor.Length;
        var belt = Models.Part(world, root.Transform, "Belt", Shape.Cube, new Vector3(0f, -BeltThickness * 0.5f, length * 0.5f),
            new Vector3(BeltWidth, BeltThickness, length), Belt);
        var look = belt.GetComponent<MeshRenderer>()!;
        look.Material = new Material
        {
            Pattern = SurfacePattern.Chevrons, PatternColor = Arrows, PatternScale = new Vector2(1f, MathF.Max(1f, length / 1.6f)), Emission = 0.1f,
        };
        Models.Part(world, root.Transform, "Rail", Shape.Cube, new Vector3(GutterHalfWidth + 0.04f, -top + 0.02f, length * 0.5f),
            new Vector3(0.1f, 0.06f, length), Rail, emission: 0.2f, isStatic: true);
        for (int end = 0; end <= 1; end++)
            Models.Part(world, root.Transform, "Roller", Shape.Cylinder, new Vector3(0f, -BeltThickness * 0.5f, end * length),
                new Vector3(0.22f, BeltWidth + 0.04f, 0.22f), Models.Hex("#8C96A3"), euler: new Vector3(0f, 0f, 90f), isStatic: true);
        var scroller = root.AddComponent<BandController>();
        scroller.mesh = look;
        return scroller;
    }
}
