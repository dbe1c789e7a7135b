using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Tweening;

/// <summary>Runs every tween of the world. (Being written.)</summary>
public sealed class TweenManager
{
    private readonly World world;
    internal TweenManager(World world) => this.world = world;
    internal void Update(float deltaTime, float unscaledDeltaTime) { _ = world; _ = deltaTime; _ = unscaledDeltaTime; }
    internal void KillOrphans() { }
}
