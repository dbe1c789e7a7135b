using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Game.Validation;

/// <summary>
/// Crowds, conveyors, pipes and coffin gates work together: a crowd needs a conveyor running beside it to carry its
/// wrapped stickmen off, a conveyor must end at a pipe's entrance or a coffin gate's container (or its riders go
/// nowhere), a pipe must be fed by a conveyor (or its doors never open), a coffin gate too unless its container starts
/// full (or no coffin ever unlocks), and neither a pipe's doors nor a coffin gate's arch can stand where gates do,
/// since the spider would run through both.
/// Hit points and fill of 0 are refused when the level is read.
/// </summary>
internal sealed class CrowdsCheck : IContentCheck
{
    /// <summary>A conveyor ends at a pipe when its end is this near the pipe's doors.</summary>
    public const float EntranceReach = 1f;

    /// <summary>Gates nearer than this to a pipe's doors stand in the same row.</summary>
    public const float DoorRowDepth = 4f;

    public string Name => "crowds and pipes";

    public void Run(ContentCheckContext content)
    {
        foreach (var level in content.Levels)
        {
            var conveyors = level.Pieces.OfType<ConveyorPiece.Definition>().ToList();
            var pipes = level.Pieces.OfType<PipePiece.Definition>().ToList();
            var coffinGates = level.Pieces.OfType<CoffinGatePiece.Definition>().ToList();
            foreach (var crowd in level.Pieces.OfType<CrowdPiece.Definition>())
                if (!conveyors.Any(c => c.Z <= crowd.Z && crowd.Z <= c.End))
                    Fault(content, level, crowd, "z", $"= {Number(crowd.Z)}: no conveyor runs beside the crowd, so its wrapped stickmen would have nothing to ride.");
            foreach (var conveyor in conveyors)
                if (!pipes.Any(p => MathF.Abs(p.Z - conveyor.End) <= EntranceReach) && !coffinGates.Any(g => MathF.Abs(g.EntranceZ - conveyor.End) <= EntranceReach))
                    Fault(content, level, conveyor, "length", $"ends at z {Number(conveyor.End)}, where no pipe or coffin gate's container stands: a conveyor ends at a pipe's doors or a container's, or its riders go nowhere.");
            foreach (var gate in coffinGates)
            {
                if (gate.Unlocked < WebCapacityController.MaxLevel && !conveyors.Any(c => MathF.Abs(gate.EntranceZ - c.End) <= EntranceReach))
                    Fault(content, level, gate, "z", $"= {Number(gate.Z)}: no conveyor ends at its container (z {Number(gate.EntranceZ)}), so no stickman can fill it and no more coffins unlock.");
                foreach (var other in level.Pieces.Where(p => p is GatePiece.Definition or GatePairPiece.Definition or WebGatePiece.Definition or PipePiece.Definition))
                    if (MathF.Abs(other.Z - gate.Z) < DoorRowDepth)
                        Fault(content, level, gate, "z", $"= {Number(gate.Z)} puts its arch across the track in a row with the {other.Kind} of pieces[{other.Index}] at z {Number(other.Z)}: the spider would run through both.");
            }
            foreach (var pipe in pipes)
            {
                if (!conveyors.Any(c => MathF.Abs(pipe.Z - c.End) <= EntranceReach))
                    Fault(content, level, pipe, "z", $"= {Number(pipe.Z)}: no conveyor ends at the pipe, so no stickman can fill it and its doors never open.");
                foreach (var gate in level.Pieces.Where(p => p is GatePiece.Definition or GatePairPiece.Definition))
                    if (MathF.Abs(gate.Z - pipe.Z) < DoorRowDepth)
                        Fault(content, level, pipe, "z", $"= {Number(pipe.Z)} puts its doors in a row with the {gate.Kind} of pieces[{gate.Index}] at z {Number(gate.Z)}: the spider would run through both.");
            }
        }
    }

    private static void Fault(ContentCheckContext content, LevelDefinition level, PieceDefinition piece, string field, string message) =>
        content.Report(new ContentException($"{level.File}: pieces[{piece.Index}] ({piece.Kind}): field \"{field}\" {message}"));

    private static string Number(float value) => JsonFields.Number(value);
}
