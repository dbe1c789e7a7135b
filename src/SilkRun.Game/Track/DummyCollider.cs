using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>Marks the entrance of a web container: a stickman whose collider touches this one starts its walk inside.</summary>
public sealed class DummyCollider : Component
{
}
