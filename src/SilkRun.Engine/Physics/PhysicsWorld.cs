using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Physics;

/// <summary>
/// The world's light physics: trigger contacts, ray casts and overlap queries against box and sphere colliders, and
/// debris bodies falling onto a ground plane. There is no collision solver; everything that matters to the game
/// happens through triggers.
///
/// Each fixed step, after the fixed updates: bodies move, then contacts are found and new ones reported as
/// <see cref="ITriggerListener.OnTriggerEnter"/> on both sides, ordered by the colliders' creation.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer; the default for queries.</summary>
    public const int AllLayers = LayerMask.Everything;

    private readonly World world;
    private readonly List<Collider> colliders = new(1024);
    private int nextColliderId;
    private int bodyGeneration;
    private int hierarchyGeneration;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Gravity in m/s² for bodies that use it.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>World height of the ground plane bodies land on; null for none.</summary>
    public float? GroundHeight { get; set; } = 0f;

    /// <summary>Share of the downward speed a body keeps, upward, when it lands.</summary>
    public float GroundRestitution { get; set; } = 0.2f;

    /// <summary>Friction coefficient between bodies and the ground.</summary>
    public float GroundFriction { get; set; } = 0.6f;

    /// <summary>Colliders that currently take part (active and enabled), in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    internal World World => world;

    internal void Step(float deltaTime)
    {
        IntegrateBodies(deltaTime);
        FindContacts();
        DispatchEnters();
    }

    internal int NextColliderId() => ++nextColliderId;

    internal void BodiesChanged() => bodyGeneration++;

    /// <summary>Some object moved to another parent: a collider that moved since it last looked may belong to another body now.</summary>
    internal void HierarchyChanged() => hierarchyGeneration++;

    internal void Register(Collider collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
        if (!collider.IsTrigger) AddSolid(collider);
        if (!collider.InBroadPhase)
        {
            collider.InBroadPhase = true;
            pendingBroadPhase.Add(collider);
        }
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        collider.LeaveCount++;
        int index = collider.RegistryIndex;
        int last = colliders.Count - 1;
        if (index != last)
        {
            colliders[index] = colliders[last];
            colliders[index].RegistryIndex = index;
        }
        colliders.RemoveAt(last);
        if (collider.SolidIndex >= 0) RemoveSolid(collider);
        broadPhaseLeft = true;
        ForgetContacts(collider.Id);
    }

    /// <summary>A registered collider became a trigger or stopped being one.</summary>
    internal void TriggerChanged(Collider collider)
    {
        if (collider.IsTrigger) { if (collider.SolidIndex >= 0) RemoveSolid(collider); }
        else if (collider.SolidIndex < 0) AddSolid(collider);
    }
}
