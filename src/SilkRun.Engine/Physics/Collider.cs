using System.Numerics;
using System.Runtime.CompilerServices;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>
/// A shape on an object that takes part in trigger contacts, ray casts and overlap queries. Only an active and
/// enabled collider takes part: switching it off (or deactivating its object) ends all its contacts, and switching
/// it on again while it still overlaps something reports a fresh enter.
///
/// A contact between two colliders is reported when at least one of them is a trigger and at least one of them
/// moves: it has an <see cref="AttachedBody"/> (kinematic or not) or is marked <see cref="IsKinematicMover"/>.
/// Colliders of the same object or the same body never touch each other.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private int shapeTransformVersion = int.MinValue;
    private int bodyGeneration = -1;
    private int hierarchyGeneration = -1;
    private int bodyTransformVersion = int.MinValue;
    private WorldShape shape;
    private BoundingBox bounds;
    private Rigidbody? cachedBody;
    private Transform? ownTransform;
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Registered) World.Physics.TriggerChanged(this);
        }
    }

    /// <summary>Moved by code rather than by a body (the runner, the webs); counts as moving for trigger contacts.</summary>
    public bool IsKinematicMover { get; set; }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The object's layer (0..31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body on this object or the nearest one above it, or null.</summary>
    public Rigidbody? AttachedBody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public BoundingBox Bounds
    {
        get { RefreshShape(); return bounds; }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return ShapeTests.ClosestPoint(point, shape);
    }

    /// <summary>Unique per world, given when the collider first wakes (creation order for objects made active); orders contact reports.</summary>
    internal int Id { get; private set; }

    /// <summary>In the world's list of colliders that take part (active and enabled).</summary>
    internal bool Registered { get; set; }

    /// <summary>Position in the world's registry while <see cref="Registered"/>.</summary>
    internal int RegistryIndex { get; set; }

    /// <summary>Position in the world's list of solid (non-trigger) colliders while registered and solid; -1 otherwise.</summary>
    internal int SolidIndex { get; set; } = -1;

    /// <summary>Still held by the broad phase's sorted list (it drops unregistered ones at the next step).</summary>
    internal bool InBroadPhase { get; set; }

    /// <summary>Counts how often the collider left the world, so a report queued before it left is not delivered.</summary>
    internal int LeaveCount { get; set; }

    /// <summary>Counted as moving at the last refresh: it has a body or is marked as a mover.</summary>
    internal bool Moving { get; private set; }

    internal Rigidbody? CachedBody => cachedBody;
    internal ref readonly WorldShape Shape => ref shape;
    internal ref readonly BoundingBox CachedBounds => ref bounds;

    /// <summary>The collider's shape in world space from its transform.</summary>
    private protected abstract WorldShape ComputeShape(Transform transform, Vector3 localCenter);

    /// <summary>Called by a shape's own setters (size, radius).</summary>
    private protected void ShapeChanged() => shapeTransformVersion = int.MinValue;

    protected internal sealed override void Awake() => Id = World.Physics.NextColliderId();

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Brings shape, bounds and body up to date; cheap when nothing moved since the last call.</summary>
    /// <remarks>The checks are inlined into the contact pass, which asks every collider every step; the work is not.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Refresh(int currentBodyGeneration, int currentHierarchyGeneration)
    {
        // An object's transform is its own for life.
        var transform = ownTransform ?? OwnTransform();
        int version = transform.Version;
        if (version != shapeTransformVersion) UpdateShape(transform, version);
        // The body changes only when bodies come or go, or when this object or one above it moves to another
        // parent; such a move also changes this transform's version.
        if (currentBodyGeneration != bodyGeneration || (currentHierarchyGeneration != hierarchyGeneration && version != bodyTransformVersion))
            UpdateBody(currentBodyGeneration, currentHierarchyGeneration, version);
        Moving = IsKinematicMover || cachedBody != null;
    }

    private void UpdateBody(int currentBodyGeneration, int currentHierarchyGeneration, int version)
    {
        cachedBody = GameObject.GetComponentInParent<Rigidbody>();
        bodyGeneration = currentBodyGeneration;
        hierarchyGeneration = currentHierarchyGeneration;
        bodyTransformVersion = version;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RefreshShape()
    {
        var transform = ownTransform ?? OwnTransform();
        int version = transform.Version;
        if (version != shapeTransformVersion) UpdateShape(transform, version);
    }

    private Transform OwnTransform() => ownTransform = Transform;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateShape(Transform transform, int version)
    {
        shape = ComputeShape(transform, center);
        bounds = shape.Bounds;
        shapeTransformVersion = version;
    }

    public override string ToString() => $"{GetType().Name} on {GameObject.Name}";
}
