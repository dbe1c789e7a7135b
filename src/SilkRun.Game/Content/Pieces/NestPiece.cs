using System.Numerics;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A nest on the track with "health" hit points: shot open it pays a coin; run into, it knocks the spider back.</summary>
public sealed class NestPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int Health { get; init; }
    }

    public string Name => "nest";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "health");
        var (x, z) = PieceFields.Place(fields, level, MathF.Max(0f, NestModel.Width / 2f - LevelBuilder.RoadMargin));
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Health = fields.Int("health", FinaleContent.MinNestHealth, FinaleContent.MaxNestHealth) };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var nest = (Definition)piece;
        NestModel.Build(builder.World, builder.TrackRoot, new Vector3(nest.X, 0, nest.Z), nest.Health);
    }
}
