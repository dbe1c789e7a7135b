/*
 * Turns a target's JSON entry into a Definition, then passes that to TargetModel, which makes the
 * block in the world. Parse sets the defaults and bounds, so Build only casts the definition and
 * hands its numbers on.
 */
using System.Numerics;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A target block with "health" hit points that breaks into "pieces" evolve points; "size" in units, "shake" on hits.</summary>
public sealed class TargetPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public int Health { get; init; }
        public int Pieces { get; init; }
        public float Size { get; init; }
        public bool Shake { get; init; }
    }

    /// <summary>
    /// At 27 TargetModel packs the broken pieces 3 across (3 x 3 x 3); the default of 8 packs them
    /// 2 across.
    /// </summary>
    public const int MaxPieces = 27;

    public string Name => "target";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "x", "z", "health", "pieces", "size", "shake");
        float size = fields.Float("size", 1.6f, 0.6f, 3f);
        // Size is read first because the inset depends on it: half the block less RoadMargin, held
        // at 0 when that would be negative.
        var (x, z) = PieceFields.Place(fields, level, MathF.Max(0f, size / 2f - LevelBuilder.RoadMargin));
        return new Definition
        {
            Kind = Name, Index = index, X = x, Z = z,
            Health = fields.Int("health", 1, 100000),
            Pieces = fields.Int("pieces", 8, 1, MaxPieces),
            Size = size,
            Shake = fields.Bool("shake", true),
        };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var target = (Definition)piece;
        TargetModel.Build(builder.World, builder.TrackRoot, new Vector3(target.X, 0, target.Z), target.Size, target.Health, target.Pieces, target.Shake);
    }
}
