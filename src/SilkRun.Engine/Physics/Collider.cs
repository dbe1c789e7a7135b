using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>Base of the colliders. (Being written.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
