using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override WorldShape ComputeShape(Transform transform, Vector3 localCenter)
    {
        Vector3 worldCenter = Vector3.Transform(localCenter, transform.WorldMatrix);
        Vector3 halfExtents = Vector3.Abs(size * transform.LossyScale) * 0.5f;
        return WorldShape.Box(worldCenter, transform.Rotation, halfExtents);
    }
}
