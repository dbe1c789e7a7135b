/*
 * Gives the physics tests one-line builders for boxes and spheres and a way to advance a world by
 * whole fixed steps. Objects are triggers that stand still unless the caller says otherwise. Tests
 * that pass the same list to several objects get one log, in the order in which the listeners were
 * told.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Physics;

/// <summary>Builds small physics scenes in code: objects with one collider and, when a log is given, a recorder.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = true, bool mover = false, List<string>? log = null)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.IsKinematicMover = mover;
        // Replaces the recorder's own list with the caller's; without a log the object has no
        // listener and its contacts leave no trace.
        if (log != null) go.AddComponent<ContactRecorder>().Log = log;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = true, bool mover = false, List<string>? log = null)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        sphere.IsKinematicMover = mover;
        if (log != null) go.AddComponent<ContactRecorder>().Log = log;
        return sphere;
    }

    /// <summary>One frame holding exactly one fixed step.</summary>
    public static void FixedStep(this World world, int count = 1)
    {
        // Each pass is a separate frame as long as the fixed step, so a count of 5 means five
        // frames and not one long one.
        for (int i = 0; i < count; i++) world.Step(world.Clock.FixedDeltaTime);
    }
}
