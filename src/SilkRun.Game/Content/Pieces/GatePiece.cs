using System.Numerics;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A gate standing alone: "x", "z" and the gate fields ("type", "value", "circle", "moving", "barrier"). A lone bad
/// gate in the spider's line of fire can be shot until it turns good.
/// </summary>
public sealed class GatePiece : IPieceKind
{
    public sealed record Definition : PieceDefinition
    {
        public required GateDefinition Gate { get; init; }
    }

    public string Name => "gate";

    public PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index)
    {
        fields.AllowOnly([.. GateFields.Names, "kind", "x", "z"]);
        var (x, z) = PieceFields.Place(fields, level, GateModel.HalfWidth - LevelBuilder.RoadMargin);
        return new Definition { Kind = Name, Index = index, X = x, Z = z, Gate = GateFields.Parse(fields, level) };
    }

    public void Build(LevelBuilder builder, PieceDefinition piece)
    {
        var gate = (Definition)piece;
        GateModel.Build(builder.World, builder.TrackRoot, new Vector3(gate.X, 0, gate.Z), gate.Gate);
    }
}
