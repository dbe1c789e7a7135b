/*
 * Checks how scene transforms combine into world poses, and how the rotation helpers convert
 * angles and directions. Most tests build a small parent chain in a fresh World, change local
 * values and compare the result with positions worked out by hand. Several read Position or
 * Version at chosen moments, because what was read before a change is part of the case; moving
 * such a read changes what the test covers. The last tests look at child lists: lookup by path,
 * and leaves that must not affect each other's children.
 */
using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Tests.Engine.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the points are strictly less than the tolerance apart, so rounding from the
    /// turns does not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_follows_parent_position_rotation_and_scale()
    {
        var world = new World();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // With this scale the child's offset (0, 0, 2) grows to (0, 0, 4), is turned to (4, 0, 0)
        // and moved by the parent's (1, 0, 0), which gives (5, 0, 0).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // A quarter turn about y takes forward to right.
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // Setting a world position runs the chain backwards: (1, 0, 4) less the parent's position
        // is (0, 0, 4), the inverse turn makes it (-4, 0, 0), and dividing by the scale of 2
        // leaves (-2, 0, 0).
        child.Transform.Position = new Vector3(1, 0, 4);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_deep_part_knows_it_moved_and_where_it_is_after_any_number_of_unread_moves_of_its_ancestors()
    {
        var world = new World();
        var root = new GameObject(world, "root").Transform;
        var middle = new GameObject(world, "middle").Transform;
        middle.SetParent(root, false);
        var leaf = new GameObject(world, "leaf").Transform;
        leaf.SetParent(middle, false);
        leaf.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), leaf.Position);

        // Later rounds start from a leaf that was read at the end of the round before, so the
        // version must keep changing and not just differ once.
        for (int round = 1; round <= 3; round++)
        {
            int seen = leaf.Version;
            // Several moves of the root, one of the middle, and the leaf is read only afterwards.
            root.LocalPosition = new Vector3(round, 0, 0);
            root.LocalPosition = new Vector3(round * 2, 0, 0);
            // The offsets add up: in round 2 the root gives x = 4, the middle z = 2 and the leaf
            // itself y = 1.
            middle.LocalPosition = new Vector3(0, 0, round);
            Assert.NotEqual(seen, leaf.Version);
            Near(new Vector3(round * 2, 1, round), leaf.Position);
            // Reading the root alone leaves the leaf to be read: it still shows it moved after the root moves again.
            Near(new Vector3(round * 2, 0, 0), root.Position);
            seen = leaf.Version;
            root.LocalPosition = new Vector3(-round, 0, 0);
            Assert.NotEqual(seen, leaf.Version);
            Near(new Vector3(-round, 1, round), leaf.Position);
        }
    }

    [Fact]
    public void Placing_children_in_world_space_follows_every_move_of_their_parent_and_its_ancestors()
    {
        var world = new World();
        var root = new GameObject(world, "root").Transform;
        var parent = new GameObject(world, "parent").Transform;
        parent.SetParent(root, false);
        parent.LocalPosition = new Vector3(0, 0, 10);
        var a = new GameObject(world, "a").Transform;
        var b = new GameObject(world, "b").Transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);
        var target = new Vector3(1, 2, 3);
        // Each step moves something above the children, then places both children at the same world point.
        var moves = new (string what, Action move)[]
        {
            ("nothing", () => { }),
            ("the parent", () => parent.LocalPosition = new Vector3(4, 0, 0)),
            ("the parent's turn", () => parent.LocalEulerAngles = new Vector3(0, 90, 0)),
            ("the root", () => root.LocalPosition = new Vector3(0, -5, 0)),
            ("the root's scale", () => root.LocalScale = new Vector3(2, 2, 2)),
            ("the root again", () => root.LocalPosition = new Vector3(7, 0, 0)),
        };
        // The moves build on each other. After the last one the parent sits at (15, 0, 0) with a
        // scale of 2 and a quarter turn, so the target (1, 2, 3) becomes the local position (-1.5,
        // 1, -7).
        foreach (var (what, move) in moves)
        {
            move();
            a.Position = target;
            b.Position = target;
            Assert.True(Vector3.Distance(target, a.Position) < 1e-4f, $"a after moving {what}: {a.Position}");
            Assert.True(Vector3.Distance(target, b.Position) < 1e-4f, $"b after moving {what}: {b.Position}");
            // Both children have the same parent and untouched turn and scale, so one world point
            // must give them one local position.
            Near(a.LocalPosition, b.LocalPosition);
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var world = new World();
        var a = new GameObject(world, "a");
        a.Transform.LocalPosition = new Vector3(3, 1, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject(world, "b");
        b.Transform.LocalPosition = new Vector3(0, 0, 5);
        // The new parent is both moved and turned, so b's local pose has to change for its world
        // position to stay put.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), b.Transform.Position);
        b.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), b.Transform.Position);
        b.Transform.SetParent(a.Transform);
        // b hangs under a again, so putting a under b would close a loop in the hierarchy. That
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Changes_between_reads_reach_every_descendant_and_a_read_in_between_does_not_hide_later_ones()
    {
        var world = new World();
        var root = new GameObject(world, "root");
        var middle = new GameObject(world, "middle");
        var leaf = new GameObject(world, "leaf");
        middle.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(middle.Transform, false);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        // This read settles the whole chain, so the changes below start from a clean state.
        Near(new Vector3(0, 0, 1), leaf.Transform.Position);

        // Two changes before anything is read: the second finds the subtree dirty already.
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        middle.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The middle turns the leaf's offset to (1, 0, 0), the root doubles it to (2, 0, 0) and
        // adds its own x of 1, giving (3, 0, 0).
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(3, 0, 0), leaf.Transform.Position);

        // Only the middle was read: the leaf stays dirty, and a change of the root must still reach it.
        int leafVersion = leaf.Transform.Version;
        _ = middle.Transform.Position;
        root.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), leaf.Transform.Position);

        // Once the leaf itself was read, the next change of an ancestor shows in its version (cached shapes rely on it).
        leafVersion = leaf.Transform.Version;
        // The root still doubles this offset, so the leaf's z becomes 6 while its x of 2 and y of
        // 5 stay.
        middle.Transform.LocalPosition = new Vector3(0, 0, 3);
        Assert.NotEqual(leafVersion, leaf.Transform.Version);
        Near(new Vector3(2, 5, 6), leaf.Transform.Position);
    }

    /// <summary>
    /// Compares the rotations and not the three numbers, because different triples can mean the
    /// same turn: 350 about one axis equals -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 200)]
    [InlineData(50, -30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        var q = Rotations.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // The direction alone leaves the roll about it free. This rules out a result that looks
        // the right way but is upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
    }

    [Fact]
    public void Find_by_name_and_path()
    {
        var world = new World();
        var root = new GameObject(world, "root");
        var a = new GameObject(world, "a"); a.Transform.SetParent(root.Transform);
        var b = new GameObject(world, "b"); b.Transform.SetParent(a.Transform);
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        // A single name matches direct children only. b is a grandchild of root, so it is found by
        // the path but not by its name.
        Assert.Null(root.Transform.Find("b"));
        Assert.Same(a.Transform, root.Transform.GetChild(0));
    }

    [Fact]
    public void Leaves_share_no_children_one_takes_gives_up_or_makes_room_for()
    {
        // Leaves start on one shared empty list: a child given to one, room made on another or a leaf destroyed
        // must never show up under any other transform.
        var world = new World();
        var leaves = Enumerable.Range(0, 4).Select(i => new GameObject(world, "leaf" + i)).ToArray();
        var child = new GameObject(world, "child");
        child.Transform.SetParent(leaves[0].Transform);
        leaves[1].Transform.ReserveChildren(8);
        var other = new GameObject(world, "other");
        other.Transform.SetParent(leaves[1].Transform);
        // The destroyed leaf is still asked for its child count below, and must answer 0.
        leaves[2].Destroy();
        child.Transform.SetParent(null);

        // The first leaf is back to 0 because its child was detached, and the second has 1 because
        // reserving room adds no child by itself.
        Assert.Equal(new[] { 0, 1, 0, 0 }, leaves.Select(l => l.Transform.ChildCount));
        Assert.Same(other.Transform, leaves[1].Transform.GetChild(0));
        Assert.Null(leaves[3].Transform.Find("child"));
        child.Transform.SetParent(leaves[3].Transform);
        Assert.Equal(new[] { 0, 1, 0, 1 }, leaves.Select(l => l.Transform.ChildCount));
    }
}
