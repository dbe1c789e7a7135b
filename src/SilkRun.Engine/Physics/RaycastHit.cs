using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>Where a ray first meets a collider's surface.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }

    /// <summary>Outward surface normal at <see cref="Point"/>, unit length.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; }

    public Transform Transform => Collider.Transform;
    public Rigidbody? Body => Collider.AttachedBody;
}
