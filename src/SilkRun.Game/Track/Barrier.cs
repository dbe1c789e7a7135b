namespace SilkRun.Game.Track;

/// <summary>The piece that may stand before a gate until it is shot away.</summary>
public enum Barrier
{
    Hexagon = 0,
    BrickWall = 1,
}
