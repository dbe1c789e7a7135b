using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Cameras;

/// <summary>Virtual cameras and the blend of the real camera between them. (Being written.)</summary>
public sealed class CameraSystem
{
    private readonly World world;
    internal CameraSystem(World world) => this.world = world;
    internal void Update(float deltaTime) { _ = world; _ = deltaTime; }
}
