using System.Numerics;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// Two gates side by side at "z", "spread" units either side of the middle, each given as "left" and "right" with
/// the gate fields. Passing one shuts the other. By default the two gates meet in the middle, so a spider running
/// straight on takes one of them; it can only skip both by swerving round the outside.
/// </summary>
public sealed class GatePairPiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public required GateDefinition Left { get; init; }
        public required GateDefinition Right { get; init; }
        public float Spread { get; init; }
    }

    /// <summary>The gates' inner edges meet at the middle of the pair.</summary>
    public const float DefaultSpread = GateModel.HalfWidth;

    /// <summary>Closer, the gates would overlap.</summary>
    public const float MinSpread = GateModel.HalfWidth;

    /// <summary>
    /// Further, the gap between the gates would come near the spider's width and open a lane through the pair
    /// that touches neither gate; this leaves a gap of at most 1 unit against a body 1.4 wide.
    /// </summary>
    public const float MaxSpread = GateModel.HalfWidth + 0.5f;

    public string Name => "gatePair";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly("kind", "z", "spread", "left", "right");
        float z = fields.Float("z", 0f, level.TrackLength);
        float spread = fields.Float("spread", DefaultSpread, MinSpread, MaxSpread);
        var left = fields.Object("left");
        left.AllowOnly(GateFields.Names);
        var right = fields.Object("right");
        right.AllowOnly(GateFields.Names);
        return new Definition
        {
            Kind = Name, Index = index, X = 0, Z = z, Spread = spread,
            Left = GateFields.Parse(left, level),
            Right = GateFields.Parse(right, level),
        };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var pair = (Definition)piece;
        var world = builder.World;
        var root = Models.Group(world, "GatePair", builder.TrackRoot, new Vector3(0, 0, pair.Z));
        GateModel.Build(world, root.Transform, new Vector3(-pair.Spread, 0, 0), pair.Left);
        GateModel.Build(world, root.Transform, new Vector3(pair.Spread, 0, 0), pair.Right);
    }
}
