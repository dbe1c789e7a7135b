using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;

namespace SilkRun.Game.Validation;

/// <summary>
/// Movement zones take the spider off the road for a stretch: hanging from a swing, inside a pipe, up a wall or slowed
/// in a fly area, where it cannot swerve round what stands there nor reach it. So a zone's stretch, from its trigger
/// to where the spider runs on the road again, holds no other piece (a coin row, a conveyor or a crowd starting in it
/// counts), no other zone, and ends before the finish, where the finale corridor begins.
/// </summary>
internal sealed class ZonesCheck : IContentCheck
{
    public string Name => "movement zones";

    public void Run(ContentCheckContext content)
    {
        foreach (var level in content.Levels)
        {
            var finish = level.Pieces.OfType<FinishPiece.Definition>().FirstOrDefault();
            foreach (var piece in level.Pieces)
            {
                if (piece is not IZoneDefinition zone) continue;
                if (finish != null && zone.End > finish.Z)
                    Fault(content, level, piece, "z", $"= {Number(piece.Z)}: the {zone.What} runs on to z {Number(zone.End)}, past the finish at z {Number(finish.Z)}.");
                foreach (var other in level.Pieces)
                {
                    if (other == piece || other is FinishPiece.Definition) continue;
                    var (start, end) = Extent(other);
                    if (end < zone.Z || start > zone.End) continue;
                    // Two zones that overlap are told once, at the first of them.
                    if (other is IZoneDefinition && other.Index < piece.Index) continue;
                    string what = other is IZoneDefinition second ? $"the {second.What}" : $"the {other.Kind}";
                    Fault(content, level, piece, "z", $"= {Number(piece.Z)}: {what} of pieces[{other.Index}] at z {Number(start)} stands in the {zone.What}'s stretch (z {Number(zone.Z)} to {Number(zone.End)}).");
                }
            }
        }
    }

    /// <summary>Where along the track a piece stands, from its first part to its last.</summary>
    private static (float Start, float End) Extent(PieceDefinition piece) => piece switch
    {
        IZoneDefinition zone => (zone.Z, zone.End),
        CoinsPiece.Definition row => (row.Z, row.Z + (row.Count - 1) * row.Spacing),
        ConveyorPiece.Definition conveyor => (conveyor.Z, conveyor.End),
        _ => (piece.Z, piece.Z),
    };

    private static void Fault(ContentCheckContext content, LevelDefinition level, PieceDefinition piece, string field, string message) =>
        content.Report(new ContentException($"{level.File}: pieces[{piece.Index}] ({piece.Kind}): field \"{field}\" {message}"));

    private static string Number(float value) => JsonFields.Number(value);
}
