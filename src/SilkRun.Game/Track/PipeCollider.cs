using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>The entrance of a pipe: a riding stickman that touches it hands itself over to <see cref="pipeController"/>.</summary>
public sealed class PipeCollider : Component
{
    public PipeController? pipeController;
}
