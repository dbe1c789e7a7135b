using System.Text.Json;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A web gate at "x", "z": its web starts at "level" (0 = the first web level) and each full bar of "maxValues" (the
/// bar's limit at each level, one per level it can reach) raises it by one. Running through it raises one web of the
/// magazine to the gate's level. With "moving" { "left", "right" } it swings from side to side like an upgrade gate.
/// </summary>
public sealed class WebGatePiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int Level { get; init; }
        public IReadOnlyList<float> MaxValues { get; init; } = DefaultLimits;
        public (float Left, float Right)? Swing { get; init; }
    }

    public const string KindName = "webGate";

    /// <summary>The bar's limit at each web level: a few webs at first, more for every level after.</summary>
    public static readonly float[] DefaultLimits = { 2.5f, 3.5f, 4.5f, 5.5f, 6.5f, 7.5f, 8.5f, 9.5f };

    public const float MaxLimit = 1000f;

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "level", "maxValues", "moving");
        var (x, z) = PieceFields.Place(fields, level, WebGateModel.HalfWidth - LevelBuilder.RoadMargin);
        var limits = fields.Has("maxValues") ? Limits(fields, "maxValues", 1, WebLooks.Count) : DefaultLimits;
        (float, float)? swing = null;
        if (fields.Has("moving"))
        {
            var moving = fields.Object("moving");
            moving.AllowOnly("left", "right");
            float limit = level.HalfWidth - WebGateModel.HalfWidth + LevelBuilder.RoadMargin;
            float left = moving.Float("left", -limit, limit);
            float right = moving.Float("right", -limit, limit);
            if (right <= left) throw moving.Error("right", $"= {moving.Raw("right")} must be to the right of \"left\" ({moving.Raw("left")}).");
            swing = (left, right);
        }
        return new Definition
        {
            Kind = Name, Index = index, X = x, Z = z,
            MaxValues = limits,
            Level = fields.Int("level", 0, 0, limits.Length - 1),
            Swing = swing,
        };
    }

    /// <summary>A list of bar limits above 0, at least <paramref name="fewest"/> and at most <paramref name="most"/> of them.</summary>
    internal static float[] Limits(JsonFields fields, string field, int fewest, int most)
    {
        int count = fields.ArrayLength(field);
        if (count < fewest || count > most) throw fields.Error(field, $"lists {count} limits; it takes {fewest} to {most}, one per level.");
        var limits = new float[count];
        int i = 0;
        foreach (var element in fields.Array(field))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value) || !(value > 0) || value > MaxLimit)
                throw fields.Error($"{field}[{i}]", $"= {element.GetRawText()} must be a limit above 0 (at most {JsonFields.Number(MaxLimit)}).");
            limits[i++] = (float)value;
        }
        return limits;
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => WebGateModel.Build(builder.World, builder.TrackRoot, (Definition)piece);
}
