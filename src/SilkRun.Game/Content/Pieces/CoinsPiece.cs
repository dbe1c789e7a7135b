using System.Numerics;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A row of coins along the track: "count" coins "spacing" apart, starting at z.</summary>
public sealed class CoinsPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int Count { get; init; }
        public float Spacing { get; init; }
    }

    public string Name => "coins";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "count", "spacing");
        var (x, z) = PieceFields.Place(fields, level);
        int count = fields.Int("count", 1, 1, 50);
        float spacing = fields.Float("spacing", 2f, 0.5f, 20f);
        if (z + (count - 1) * spacing > level.TrackLength)
            throw fields.Error("count", $"= {count} with spacing {JsonFields.Number(spacing)} runs past the end of the track ({JsonFields.Number(level.TrackLength)}).");
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Count = count, Spacing = spacing };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var row = (Definition)piece;
        for (int i = 0; i < row.Count; i++)
            CoinModel.Build(builder.World, builder.TrackRoot, new Vector3(row.X, 0.9f, row.Z + i * row.Spacing), i * 25f);
    }
}
