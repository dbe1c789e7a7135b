using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// A kind of track piece a level file may name: it reads its designer values (refusing wrong ones) and
/// builds its objects. Register a new kind in <see cref="PieceKinds"/>.
/// </summary>
public interface IPieceKind
{
    string Name { get; }

    PieceDefinition Parse(JsonFields fields, LevelParseContext level, int index);

    void Build(LevelBuilder builder, PieceDefinition piece);
}

/// <summary>What a piece may need to know about its level while it is being read.</summary>
public sealed record LevelParseContext(float TrackLength, float HalfWidth);
