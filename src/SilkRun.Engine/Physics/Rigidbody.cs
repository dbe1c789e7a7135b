using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>
/// A light body for debris: gravity, drag, forces, spin and a bounce on what lies below it, integrated every fixed
/// step (semi-implicit Euler) straight onto its object's world position and rotation. What lies below is the
/// world's ground plane or the top of any solid (non-trigger) collider under the body's footprint, a fallen
/// brick or a ledge included; the body's own colliders are those on its object and on children that have no
/// body of their own. There is no other collision: bodies pass each other sideways. A kinematic body is not moved by the world and ignores forces, but still counts as moving for
/// trigger contacts. A body at rest falls asleep and wakes when it is pushed or its velocity is set.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float SleepSpeed = 0.1f;          // m/s
    private const float SleepAngularSpeed = 0.1f;   // rad/s
    private const float SleepDelay = 0.5f;          // s spent below both speeds before sleeping
    private const float BounceThreshold = 1f;       // m/s: slower landings do not bounce, so resting bodies settle
    private const float GroundSpinDamping = 8f;     // 1/s: spin lost while touching the ground

    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingAcceleration;
    private Vector3 pendingAngularAcceleration;
    private bool isKinematic;
    private float restTime;

    /// <summary>Kilograms; kept above zero.</summary>
    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, 1e-4f);
    }

    /// <summary>World-space velocity in m/s. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = value; WakeUp(); }
    }

    /// <summary>World-space spin in radians per second (axis = direction, speed = length). Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; WakeUp(); }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second: each step velocity is divided by (1 + Drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Spin damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (!value) WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    public void WakeUp()
    {
        IsSleeping = false;
        restTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>Torque about world axes; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.Force"/> divide by a rough inertia from the body's collider.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: pendingAngularAcceleration += torque / Inertia(); break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: angularVelocity += torque / Inertia(); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    /// <summary>A force applied at a world point: it pushes the body and spins it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(position - Transform.Position, force);
        if (torque.LengthSquared() > 0f) AddTorque(torque, mode);
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: the body is pushed away from the centre with
    /// <paramref name="force"/> × (1 − distance / <paramref name="radius"/>), the distance measured to the body's
    /// centre; a body beyond the radius is untouched (a radius of 0 gives the full force at any distance). For the
    /// direction only, the centre is taken <paramref name="upwardsModifier"/> units lower, so debris flies upward.
    /// The push acts at the point of the body's collider nearest the blast, which also sets it spinning.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        Vector3 centre = Transform.Position;
        float falloff = 1f;
        if (radius > 0f)
        {
            float distance = Vector3.Distance(centre, position);
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }
        Vector3 away = centre - (position - new Vector3(0f, upwardsModifier, 0f));
        Vector3 direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForceAtPosition(direction * (force * falloff), NearestPointTo(position), mode);
    }

    protected internal override void Awake() => World.Physics.BodiesChanged();
    protected internal override void OnEnable() => World.Physics.AddBody(this);
    protected internal override void OnDisable() => World.Physics.RemoveBody(this);
    protected internal override void OnDestroy() => World.Physics.BodiesChanged();

    internal int BodyIndex { get; set; } = -1;

    internal void Integrate(float deltaTime, PhysicsWorld physics)
    {
        if (isKinematic || IsSleeping)
        {
            pendingAcceleration = Vector3.Zero;
            pendingAngularAcceleration = Vector3.Zero;
            return;
        }
        Vector3 acceleration = pendingAcceleration + (UseGravity ? physics.Gravity : Vector3.Zero);
        velocity += acceleration * deltaTime;
        if (Drag > 0f) velocity /= 1f + Drag * deltaTime;
        angularVelocity += pendingAngularAcceleration * deltaTime;
        if (AngularDrag > 0f) angularVelocity /= 1f + AngularDrag * deltaTime;
        pendingAcceleration = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;

        var transform = Transform;
        bool solid = OwnBounds(out BoundingBox before);
        float bottomBefore = solid ? before.Min.Y : transform.Position.Y;
        float spin = angularVelocity.Length();
        if (spin > 1e-6f)
            transform.Rotation = Quaternion.CreateFromAxisAngle(angularVelocity / spin, spin * deltaTime) * transform.Rotation;
        transform.Position += velocity * deltaTime;

        float? support = physics.GroundHeight;
        bool solidAfter = false;
        BoundingBox after = default;
        if (solid && OwnBounds(out after))
        {
            solidAfter = true;
            float? top = physics.SolidTopBelow(this, after, bottomBefore);
            if (top > (support ?? float.NegativeInfinity)) support = top;
        }
        // Nothing moved since the bounds were taken: their bottom is the body's lowest point.
        if (support is float floor) LandOn(floor, solidAfter ? after.Min.Y : transform.Position.Y, deltaTime, physics);

        bool resting = velocity.LengthSquared() < SleepSpeed * SleepSpeed
            && angularVelocity.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
        restTime = resting ? restTime + deltaTime : 0f;
        if (restTime >= SleepDelay) Sleep();
    }

    private void LandOn(float ground, float lowest, float deltaTime, PhysicsWorld physics)
    {
        float depth = ground - lowest;
        if (depth <= 0f) return;
        Transform.Position += new Vector3(0f, depth, 0f);
        if (velocity.Y < 0f)
        {
            float impact = -velocity.Y;
            float bounce = impact > BounceThreshold ? impact * physics.GroundRestitution : 0f;
            velocity.Y = bounce;
            // Coulomb friction: the ground can take away sideways speed in proportion to how hard it pushed back.
            float grip = physics.GroundFriction * (impact + bounce);
            var sideways = new Vector2(velocity.X, velocity.Z);
            float speed = sideways.Length();
            if (speed > 0f)
            {
                float kept = MathF.Max(0f, speed - grip) / speed;
                velocity.X *= kept;
                velocity.Z *= kept;
            }
        }
        angularVelocity /= 1f + GroundSpinDamping * deltaTime;
    }

    /// <summary>The bounds of every enabled collider that belongs to this body: on its object, or below it without a body of its own.</summary>
    private bool OwnBounds(out BoundingBox box)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        GrowBy(Transform, ref min, ref max);
        box = new BoundingBox(min, max);
        return min.X <= max.X;
    }

    private void GrowBy(Transform part, ref Vector3 min, ref Vector3 max)
    {
        var components = part.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider collider || !collider.IsActiveAndEnabled) continue;
            var bounds = collider.Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        for (int i = 0; i < part.ChildCount; i++)
        {
            var child = part.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<Rigidbody>() != null) continue;
            GrowBy(child, ref min, ref max);
        }
    }

    /// <summary>True when <paramref name="collider"/> belongs to this body (see <see cref="OwnBounds"/>).</summary>
    internal bool Owns(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null) return body == this;
        }
        return false;
    }

    private Vector3 NearestPointTo(Vector3 point)
    {
        var collider = GetComponent<Collider>();
        return collider != null && collider.IsActiveAndEnabled ? collider.ClosestPoint(point) : Transform.Position;
    }

    /// <summary>A single inertia for all axes: a solid box or ball matching the body's collider, else a half-metre ball.</summary>
    private float Inertia()
    {
        var collider = GetComponent<Collider>();
        if (collider == null) return 0.1f * mass;
        collider.RefreshShape();
        ref readonly var shape = ref collider.Shape;
        float inertia = shape.IsSphere
            ? 0.4f * mass * shape.Radius * shape.Radius
            : 2f / 9f * mass * shape.HalfExtents.LengthSquared();
        return MathF.Max(inertia, 1e-6f);
    }
}
