using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override WorldShape ComputeShape(Transform transform, Vector3 localCenter)
    {
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Vector3 worldCenter = Vector3.Transform(localCenter, transform.WorldMatrix);
        return WorldShape.Sphere(worldCenter, MathF.Abs(radius) * largest);
    }
}
