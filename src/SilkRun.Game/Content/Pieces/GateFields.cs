using SilkRun.Game.Track;
using Barrier = SilkRun.Game.Track.Barrier;

namespace SilkRun.Game.Content.Pieces;

/// <summary>One upgrade gate as a level file gives it (alone, or as one side of a pair).</summary>
public sealed record GateDefinition
{
    public DoorType Type { get; init; }
    public int Value { get; init; }
    public bool Circle { get; init; }

    /// <summary>World x of the two ends of a side-to-side swing; null for a gate that stands still.</summary>
    public (float Left, float Right)? Swing { get; init; }

    public BarrierDefinition? Barrier { get; init; }
}

/// <summary>A brick wall (its hit points and brick count) or a honeycomb (its cell count) before a gate.</summary>
public sealed record BarrierDefinition
{
    public Barrier Kind { get; init; }
    public int Health { get; init; }
    public int Bricks { get; init; }
    public int Cells { get; init; }
}

/// <summary>
/// Reads the gate fields: "type" (rate, range, double, power), "value" (required but for double), "circle",
/// "moving" { "left", "right" } and "barrier" { "kind": "bricks", "health", "bricks" } or { "kind": "honeycomb", "cells" }.
/// </summary>
internal static class GateFields
{
    public const int MaxValue = 800;
    public const int MaxBricks = 24;
    public const int MaxCells = 12;

    public static readonly string[] Names = { "type", "value", "circle", "moving", "barrier" };

    private static readonly string[] TypeNames = { "rate", "range", "double", "power" };
    private static readonly DoorType[] Types = { DoorType.Rate, DoorType.Range, DoorType.Double, DoorType.Power };

    public static GateDefinition Parse(JsonFields fields, LevelParseContext level)
    {
        string typeName = fields.String("type");
        int typeIndex = Array.IndexOf(TypeNames, typeName);
        if (typeIndex < 0) throw fields.Error("type", $"= \"{typeName}\" is not a gate type (known: {string.Join(", ", TypeNames)}).");
        var type = Types[typeIndex];
        int value = type == DoorType.Double ? fields.Int("value", 0, -MaxValue, MaxValue) : fields.Int("value", -MaxValue, MaxValue);
        bool circle = fields.Bool("circle", false);

        (float, float)? swing = null;
        if (fields.Has("moving"))
        {
            var moving = fields.Object("moving");
            moving.AllowOnly("left", "right");
            float limit = level.HalfWidth - GateModel.HalfWidth + LevelBuilder.RoadMargin;
            float left = moving.Float("left", -limit, limit);
            float right = moving.Float("right", -limit, limit);
            if (right <= left) throw moving.Error("right", $"= {moving.Raw("right")} must be to the right of \"left\" ({moving.Raw("left")}).");
            swing = (left, right);
        }

        BarrierDefinition? barrier = fields.Has("barrier") ? ParseBarrier(fields.Object("barrier")) : null;
        return new GateDefinition { Type = type, Value = value, Circle = circle, Swing = swing, Barrier = barrier };
    }

    private static BarrierDefinition ParseBarrier(JsonFields fields)
    {
        string kind = fields.String("kind");
        switch (kind)
        {
            case "bricks":
                fields.AllowOnly("kind", "health", "bricks");
                return new BarrierDefinition
                {
                    Kind = Barrier.BrickWall,
                    Health = fields.Int("health", 1, 100000),
                    Bricks = fields.Int("bricks", 8, 1, MaxBricks),
                };
            case "honeycomb":
                fields.AllowOnly("kind", "cells");
                return new BarrierDefinition { Kind = Barrier.Hexagon, Cells = fields.Int("cells", 6, 1, MaxCells) };
            default:
                throw fields.Error("kind", $"= \"{kind}\" is not a barrier (known: bricks, honeycomb).");
        }
    }
}
