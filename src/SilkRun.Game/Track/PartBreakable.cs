using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>Marks an object as a breakable part for the pieces that look for one; it has no behaviour of its own.</summary>
public sealed class PartBreakable : Component
{
}
