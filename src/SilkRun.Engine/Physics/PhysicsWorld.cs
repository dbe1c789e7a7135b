using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>Trigger contacts, ray casts, overlaps and light rigid bodies. (Being written.)</summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    internal PhysicsWorld(World world) => this.world = world;
    internal void Step(float deltaTime) { _ = world; _ = deltaTime; }
}
