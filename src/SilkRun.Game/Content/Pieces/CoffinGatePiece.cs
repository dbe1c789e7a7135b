using System.Text.Json;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A coffin gate across the track at "z", with its three coffins behind it and its container beside the track on the
/// left, 5 units before it, where a conveyor must end. Its coffins start at coffin level "level" (0 to 6; a higher
/// stored level from offers wins) and each full bar of "maxValues" (one limit per coffin level) raises it; "capacity"
/// gives the stickmen the container needs for each of its four levels (a fat one counts twice), each full container
/// unlocking one more coffin; the container starts at capacity level "unlocked" (0 to 3), that many coffins open from
/// the start.
/// </summary>
public sealed class CoffinGatePiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int Level { get; init; }
        public IReadOnlyList<float> MaxValues { get; init; } = DefaultLimits;
        public IReadOnlyList<float> Capacity { get; init; } = DefaultCapacity;
        public int Unlocked { get; init; }

        /// <summary>Where the container's doors stand along the track: a feeding conveyor ends here.</summary>
        public float EntranceZ => Z + CoffinGateModel.ContainerZ;
    }

    public const string KindName = "coffinGate";

    public static readonly float[] DefaultLimits = { 3f, 4f, 5f, 6f, 7f, 8f, 9f };
    public static readonly float[] DefaultCapacity = { 2f, 3f, 3f, 4f };
    public const int MaxStickmen = 100;

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "level", "maxValues", "capacity", "unlocked");
        float z = fields.Float("z", -CoffinGateModel.ContainerZ, level.TrackLength);
        var limits = fields.Has("maxValues") ? WebGatePiece.Limits(fields, "maxValues", 1, WebSpecialController.MaxCoffinLevel + 1) : DefaultLimits;
        return new Definition
        {
            Kind = Name, Index = index, Z = z,
            MaxValues = limits,
            Level = fields.Int("level", 0, 0, limits.Length - 1),
            Capacity = fields.Has("capacity") ? Capacity(fields) : DefaultCapacity,
            Unlocked = fields.Int("unlocked", 0, 0, CoffinGateModel.Coffins),
        };
    }

    private static float[] Capacity(JsonFields fields)
    {
        int count = fields.ArrayLength("capacity");
        int needed = WebCapacityController.MaxLevel + 1;
        if (count != needed) throw fields.Error("capacity", $"lists {count} numbers; it needs {needed}, the stickmen the container takes at each of its levels 0 to {WebCapacityController.MaxLevel}.");
        var capacity = new float[count];
        int i = 0;
        foreach (var element in fields.Array("capacity"))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int stickmen) || stickmen < 1 || stickmen > MaxStickmen)
                throw fields.Error($"capacity[{i}]", $"= {element.GetRawText()} must be a whole number of stickmen from 1 to {MaxStickmen}.");
            capacity[i++] = stickmen;
        }
        return capacity;
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) =>
        CoffinGateModel.Build(builder.World, builder.TrackRoot, (Definition)piece, LootContent.For(builder.World).CoffinTables());
}
