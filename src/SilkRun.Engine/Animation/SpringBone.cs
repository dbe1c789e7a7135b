using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Animation;

/// <summary>
/// Secondary motion for one bone: while enabled, the bone's tip trails behind when its parent moves or turns and
/// swings back on a damped spring (a hanging abdomen, a tail, a loose leg); switched off it goes back to the turn it
/// had when it was made. Runs after the frame's other updates, so it follows the pose they set.
/// </summary>
public sealed class SpringBone : Component, ILateUpdatable
{
    /// <summary>The bone's tip at rest, in its own local space (its length and direction).</summary>
    public Vector3 Tip { get; set; } = new(0f, 0f, -0.5f);

    /// <summary>How hard the tip is pulled back to rest, per second squared per unit of distance.</summary>
    public float Stiffness { get; set; } = 70f;

    /// <summary>How quickly a swing dies away, per second.</summary>
    public float Damping { get; set; } = 7f;

    /// <summary>The bone turns at most this far from its rest turn, degrees.</summary>
    public float MaxAngle { get; set; } = 40f;

    /// <summary>Pull on the tip, world units per second squared (a heavy abdomen sags when it swings).</summary>
    public Vector3 Gravity { get; set; }

    private Quaternion rest;
    private bool restKnown;
    private Vector3 tip;
    private Vector3 velocity;
    private bool placed;

    /// <summary>The angle between the bone's turn now and its rest turn, degrees.</summary>
    public float Swing => restKnown ? Rotations.Angle(Transform.LocalRotation, rest) : 0f;

    protected internal override void Awake()
    {
        rest = Transform.LocalRotation;
        restKnown = true;
    }

    protected internal override void OnEnable() => placed = false;

    protected internal override void OnDisable()
    {
        if (restKnown) Transform.LocalRotation = rest;
    }

    public void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        float dt = World.Clock.DeltaTime;
        Quaternion restWorld = parent.Rotation * rest;
        Vector3 origin = Transform.Position;
        Vector3 reach = Vector3.Transform(Tip, restWorld) * MaxComponent(Transform.LossyScale);
        float length = reach.Length();
        if (length < 1e-6f) return;
        Vector3 goal = origin + reach;
        if (!placed || dt <= 0f)
        {
            tip = goal;
            velocity = Vector3.Zero;
            placed = true;
            Transform.Rotation = restWorld;
            return;
        }
        velocity += ((goal - tip) * Stiffness + Gravity - velocity * Damping) * dt;
        tip += velocity * dt;
        Vector3 now = tip - origin;
        if (now.LengthSquared() < 1e-12f) now = reach;
        now = Vector3.Normalize(now);
        Vector3 restDirection = reach / length;
        // Held at the rim of the cone the bone may swing within, and at its length from the joint.
        float cos = Math.Clamp(Vector3.Dot(restDirection, now), -1f, 1f);
        float angle = MathF.Acos(cos);
        float limit = MaxAngle * Rotations.DegToRad;
        Vector3 axis = Vector3.Cross(restDirection, now);
        if (axis.LengthSquared() < 1e-12f)
        {
            Transform.Rotation = restWorld;
            tip = origin + now * length;
            return;
        }
        axis = Vector3.Normalize(axis);
        if (angle > limit)
        {
            angle = limit;
            now = Vector3.Transform(restDirection, Quaternion.CreateFromAxisAngle(axis, angle));
        }
        tip = origin + now * length;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, angle) * restWorld;
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
