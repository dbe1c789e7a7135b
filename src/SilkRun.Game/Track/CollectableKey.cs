using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>Marks a key on the track: the runner picks it up (and counts it) when it touches it.</summary>
public sealed class CollectableKey : Component
{
}
