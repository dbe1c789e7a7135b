/*
 * Checks that a collider's real shape follows its object's turn, scale, parent scale and centre
 * offset, and that its bounds do too. Each row of the case table describes a still piece and a
 * small moving probe; the theory builds both, runs one fixed step and looks for the piece's enter
 * line in a log. The log is written by the recorder that the scene helpers attach when they are
 * given a list. The bounds test needs no step: it moves a box and reads its bounds directly.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using static SilkRun.Tests.Engine.Physics.PhysicsScene;

namespace SilkRun.Tests.Engine.Physics;

public sealed class ColliderShapeTests
{
    /// <summary>A piece: a box or sphere with a turn (y degrees), its own scale and a scaled parent.</summary>
    public sealed record Piece(bool IsSphere, Vector3 Size, float TurnY = 0, Vector3? Scale = null, Vector3? ParentScale = null, Vector3? Center = null);

    /// <summary>A small moving probe: a sphere of the given radius, or a cube of that edge when <c>IsBox</c>.</summary>
    public sealed record Probe(Vector3 Position, float Size, bool IsBox = false);

    /// <summary>
    /// The numbers sit close to the limit, so a wrong shape flips the result. The plank reaches 2
    /// along its length: (1.3, 0, 1.3) is 1.84 away on its diagonal and touches, while (1.2, 0,
    /// -1.2) is 1.7 off to the side of a plank only 0.1 thick from its middle. The turned unit cube
    /// reaches 0.707 along x, past the probe's face at 0.95 - 0.3 = 0.65; unturned it stops at 0.5.
    /// </summary>
    public static TheoryData<string, Piece, Probe, bool> Cases => new()
    {
        { "plank along z misses a probe beside it", new(false, new(0.2f, 1, 4)), new(new(1.5f, 0, 0), 0.2f), false },
        { "plank turned 90° reaches it", new(false, new(0.2f, 1, 4), TurnY: 90), new(new(1.5f, 0, 0), 0.2f), true },
        { "plank turned 45° reaches along its diagonal", new(false, new(0.2f, 1, 4), TurnY: 45), new(new(1.3f, 0, 1.3f), 0.2f), true },
        { "inside its bounds but off the turned plank", new(false, new(0.2f, 1, 4), TurnY: 45), new(new(1.2f, 0, -1.2f), 0.2f), false },
        { "unscaled box misses", new(false, Vector3.One), new(new(1.4f, 0, 0), 0.05f), false },
        { "parent scale widens the box", new(false, Vector3.One, ParentScale: new(3, 1, 1)), new(new(1.4f, 0, 0), 0.05f), true },
        { "negative scale still widens it", new(false, Vector3.One, Scale: new(-3, 1, 1)), new(new(1.4f, 0, 0), 0.05f), true },
        { "sphere takes its largest scale axis", new(true, new(0.5f, 0, 0), Scale: new(1, 3, 1)), new(new(0, 0, 1.3f), 0.1f, IsBox: true), true },
        { "unscaled sphere misses", new(true, new(0.5f, 0, 0)), new(new(0, 0, 1.3f), 0.1f, IsBox: true), false },
        { "cube turned 45° touches a box by its edge", new(false, Vector3.One, TurnY: 45), new(new(0.95f, 0, 0), 0.6f, IsBox: true), true },
        { "the same cube unturned does not", new(false, Vector3.One), new(new(0.95f, 0, 0), 0.6f, IsBox: true), false },
        { "centre offset turns with the object", new(false, new(0.5f, 0.5f, 0.5f), TurnY: 90, Center: new(0, 0, 2)), new(new(2, 0, 0), 0.1f, IsBox: true), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_honours_rotation_scale_and_centre(string description, Piece piece, Probe probe, bool expected)
    {
        var world = new World();
        var log = new List<string>();
        var parent = new GameObject(world, "parent");
        parent.Transform.LocalScale = piece.ParentScale ?? Vector3.One;
        Collider collider = piece.IsSphere
            ? Sphere(world, "piece", Vector3.Zero, piece.Size.X, log: log)
            : Box(world, "piece", Vector3.Zero, piece.Size, log: log);
        collider.Transform.SetParent(parent.Transform, false);
        // Set after the parenting, so that scale and turn are local values under the scaled
        // parent.
        collider.Transform.LocalScale = piece.Scale ?? Vector3.One;
        collider.Transform.LocalEulerAngles = new Vector3(0, piece.TurnY, 0);
        collider.Center = piece.Center ?? Vector3.Zero;
        // The probe must be a mover, since two still triggers report nothing, and it gets no log,
        // so only the piece writes.
        if (probe.IsBox) Box(world, "probe", probe.Position, new Vector3(probe.Size), mover: true);
        else Sphere(world, "probe", probe.Position, probe.Size, mover: true);

        world.FixedStep();

        Assert.True(expected == log.Contains("piece<probe"), description);
    }

    [Fact]
    public void Bounds_follow_the_object_as_it_moves_and_turns()
    {
        var world = new World();
        var box = Box(world, "gate", new Vector3(0, 0, 10), new Vector3(4, 2, 0.5f));
        Assert.Equal(new Vector3(-2, -1, 9.75f), box.Bounds.Min);

        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        box.Transform.Position = new Vector3(0, -10, 10);

        // Turned by 90°, the width of 4 lies along z (10 ± 2) and the depth of 0.5 along x (±
        // 0.25). The turn brings rounding, hence the tolerance.
        AssertNear(new Vector3(-0.25f, -11, 8), box.Bounds.Min);
        AssertNear(new Vector3(0.25f, -9, 12), box.Bounds.Max);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
