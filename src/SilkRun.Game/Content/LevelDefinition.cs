namespace SilkRun.Game.Content;

/// <summary>One level scene as its file describes it, checked and ready to build.</summary>
public sealed class LevelDefinition
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public bool FirstLevel { get; init; }
    public float TrackLength { get; init; }
    public float StartExtraSpeed { get; init; }

    /// <summary>Scenery style per spider stage (0…4); index 0 is the one the level is authored with.</summary>
    public required IReadOnlyList<string> Scenery { get; init; }

    public required IReadOnlyList<PieceDefinition> Pieces { get; init; }
}

/// <summary>One thing on the track. <see cref="Kind"/> names the piece kind that parsed it and builds it.</summary>
public abstract record PieceDefinition
{
    public required string Kind { get; init; }
    public required int Index { get; init; }
    public float X { get; init; }
    public float Z { get; init; }
}
