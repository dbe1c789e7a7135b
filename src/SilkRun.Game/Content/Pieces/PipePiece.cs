using System.Text.Json;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A pipe whose three doors stand across the track at "z", its tank beside the track on the left, at the end of a
/// conveyor. "totalHealth" fill units make it full (each stickman brings 5); the doors give "counts" temporary body
/// upgrades (three whole numbers; without them the doors take +n+1, +n+2, +n+3 from the stored pipe upgrade count).
/// With "fullyDoor" the third door is the special one, which gives no upgrade.
/// </summary>
public sealed class PipePiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int TotalHealth { get; init; }

        /// <summary>The doors' counts, or null when they come from the save.</summary>
        public (int, int, int)? Counts { get; init; }
        public bool FullyDoor { get; init; }
    }

    public const string KindName = "pipe";
    public const int MaxCount = 9;

    public string Name => KindName;

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "totalHealth", "counts", "fullyDoor");
        float z = fields.Float("z", 0f, level.TrackLength);
        return new Definition
        {
            Kind = Name, Index = index, Z = z,
            TotalHealth = fields.Int("totalHealth", 15, 1, 100000),
            Counts = fields.Has("counts") ? Counts(fields) : null,
            FullyDoor = fields.Bool("fullyDoor", false),
        };
    }

    private static (int, int, int) Counts(JsonFields fields)
    {
        int length = fields.ArrayLength("counts");
        if (length != 3) throw fields.Error("counts", $"lists {length} counts: a pipe has three doors, one count each.");
        var counts = new int[3];
        int i = 0;
        foreach (var entry in fields.Array("counts"))
        {
            if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt32(out int count) || count < 1 || count > MaxCount)
                throw new ContentException($"{fields.File}: {fields.Context}: field \"counts\"[{i}] = {entry.GetRawText()} must be a whole number from 1 to {MaxCount}.");
            counts[i++] = count;
        }
        return (counts[0], counts[1], counts[2]);
    }

    public void Build(LevelBuilder builder, PieceDefinition piece) => PipeModel.Build(builder.World, builder.TrackRoot, (Definition)piece);
}
