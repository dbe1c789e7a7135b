/*
 * Tests when trigger enters are reported, to whom and in what order. Objects record what they hear
 * in a shared log as "listener<other", so comparing the list checks both the set of reports and
 * their sequence. Tests set up overlaps, run fixed steps, then change something (move, disable,
 * reparent, add a body) and step again. Reports arise during a step, so a change shows in the log
 * only after the next one.
 */
using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using static SilkRun.Tests.Engine.Physics.PhysicsScene;

namespace SilkRun.Tests.Engine.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// World and log are new for each test case, so positions in the log can be compared from the
    /// start.
    /// </summary>
    readonly World world = new();
    readonly List<string> log = new();

    [Fact]
    public void Enter_is_reported_once_to_both_sides_for_each_start_of_an_overlap()
    {
        Box(world, "coin", new Vector3(0, 0, 5), Vector3.One, log: log);
        var web = Sphere(world, "web", Vector3.Zero, 0.2f, mover: true, log: log);

        // The web moves 0.25 per step and touches the coin from z = 4.5 to 5.5, which is five
        // steps in a row, yet each side hears one enter.
        for (int i = 0; i < 60; i++)
        {
            web.Transform.Position = new Vector3(0, 0, i * 0.25f);
            world.FixedStep();
        }
        Assert.Equal(["coin<web", "web<coin"], log);

        // Out of the coin and into it again: a new overlap, a new enter.
        web.Transform.Position = new Vector3(0, 0, 5);
        // Five steps inside the coin add two lines, not ten: staying in contact is not reported.
        world.FixedStep(5);
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// Some rows run a step while the collider is off, so that a step sees the gap. Others switch
    /// it off and on with no step between; the contact must be forgotten there too, as when a
    /// pooled web is used again at the same place.
    /// </summary>
    public static TheoryData<string, Action<Collider, Collider, World>> WaysToLeaveAndComeBack => new()
    {
        { "web collider off for a step", (web, _, w) => { web.Enabled = false; w.FixedStep(); web.Enabled = true; } },
        { "web object off for a step", (web, _, w) => { web.GameObject.SetActive(false); w.FixedStep(); web.GameObject.SetActive(true); } },
        { "web collider off and on between two steps", (web, _, _) => { web.Enabled = false; web.Enabled = true; } },
        { "pooled web object off and on between two steps", (web, _, _) => { web.GameObject.SetActive(false); web.GameObject.SetActive(true); } },
        { "piece parent off and on between two steps", (_, piece, _) => { piece.Transform.Parent!.GameObject.SetActive(false); piece.Transform.Parent!.GameObject.SetActive(true); } },
        { "piece collider off for a step", (_, piece, w) => { piece.Enabled = false; w.FixedStep(); piece.Enabled = true; } },
    };

    [Theory]
    [MemberData(nameof(WaysToLeaveAndComeBack))]
    public void Coming_back_while_still_overlapping_is_a_fresh_enter(string way, Action<Collider, Collider, World> leaveAndComeBack)
    {
        var track = new GameObject(world, "track");
        var piece = Box(world, "saw", new Vector3(0, 0, 5), new Vector3(2, 2, 2), log: log);
        // The saw needs a parent for the row that switches the parent, not the saw itself, off and
        // on.
        piece.Transform.SetParent(track.Transform);
        var web = Sphere(world, "web", new Vector3(0, 0, 5), 0.2f, mover: true, log: log);
        world.FixedStep(3);
        // One line for each side: the steady overlap is known by now, so later lines can only come
        // from leaving and coming back.
        Assert.Equal(2, log.Count);

        leaveAndComeBack(web, piece, world);
        world.FixedStep(3);

        Assert.True(log.Count == 4, $"{way}: {string.Join(", ", log)}");
        Assert.Equal(["saw<web", "web<saw"], log.Skip(2));
    }

    [Fact]
    public void Only_pairs_with_a_trigger_and_something_moving_report()
    {
        // The two gates overlap and so do the brick and the stone. The first pair lacks a mover
        // and the second a trigger, so neither reports.
        Box(world, "gateLeft", Vector3.Zero, Vector3.One, log: log);
        Box(world, "gateRight", new Vector3(0.5f, 0, 0), Vector3.One, log: log);                        // static trigger on static trigger
        Box(world, "brick", new Vector3(0, 0, 10), Vector3.One, trigger: false, log: log);
        Box(world, "stone", new Vector3(0, 0, 10.5f), Vector3.One, trigger: false, mover: true, log: log); // solid on solid
        world.FixedStep(3);
        Assert.Empty(log);

        // A kinematic body anywhere above a collider makes it a mover, and the body's object hears too.
        var wall = new GameObject(world, "wall");
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        wall.AddComponent<ContactRecorder>().Log = log;
        // Solid and not marked as a mover: it can report only because of the body on its new
        // parent. It spans x from -0.1 to 0.1 and so touches both gates.
        var piece = Box(world, "piece", new Vector3(0, 0, 0.2f), new Vector3(0.2f, 0.2f, 0.2f), trigger: false, log: log);
        piece.Transform.SetParent(wall.Transform);
        world.FixedStep();

        // The gates are told once each, about the piece and not the wall. The wall, which has no
        // collider, hears right after the piece in each pair.
        Assert.Equal(["gateLeft<piece", "piece<gateLeft", "wall<gateLeft", "gateRight<piece", "piece<gateRight", "wall<gateRight"], log);
    }

    [Fact]
    public void Listeners_may_deactivate_disable_and_create_colliders_while_they_are_told()
    {
        var target = Box(world, "target", new Vector3(0, 0, 5), Vector3.One, log: log);
        var nest = Box(world, "nest", new Vector3(0, 0, 6), Vector3.One, log: log);
        // Covers z from 5.2 to 5.8, so it touches the target, which ends at 5.5, and the nest,
        // which begins there.
        var web = Box(world, "web", new Vector3(0, 0, 5.5f), new Vector3(0.2f, 0.2f, 0.6f), mover: true, log: log);
        // The target switches the web off, as a piece does when it takes a web's damage; the web was also
        // inside the nest, and that report, found in the same step, must not arrive.
        target.GetComponent<ContactRecorder>()!.React = other =>
        {
            other.GameObject.SetActive(false);
            nest.Enabled = false;
            Sphere(world, "spark", new Vector3(0, 0, 6.3f), 0.3f, mover: true, log: log);
        };
        world.FixedStep();
        // The recorder writes its line before it reacts, so this one stands. The web is inactive
        // by then and does not hear its own half of the pair, and the nest pair is dropped.
        Assert.Equal(["target<web"], log);

        // Otherwise the target would switch the web off again and cut the next step short as well.
        target.GetComponent<ContactRecorder>()!.React = null;
        nest.Enabled = true;
        web.GameObject.SetActive(true);
        world.FixedStep();

        // Target and web report again because switching the web off ended their contact. The
        // spark, made during the first step, now meets the nest, and comes last as the youngest.
        Assert.Equal(["target<web", "target<web", "web<target", "nest<web", "web<nest", "nest<spark", "spark<nest"], log);
    }

    [Fact]
    public void Enters_come_in_creation_order_whatever_the_layout_and_are_the_same_every_run()
    {
        // Builds its own world and log, so that the two runs below share nothing and can be
        // compared.
        static List<string> Run()
        {
            var world = new World();
            var log = new List<string>();
            Box(world, "coinA", new Vector3(0, 0, 9), Vector3.One, log: log);
            // Created second but placed far from everything, so its rank by age differs from its
            // rank by position or by time of contact.
            var late = Sphere(world, "webLate", new Vector3(0, 0, -20), 0.3f, mover: true, log: log);
            Box(world, "coinB", new Vector3(0, 0, 3), Vector3.One, log: log);
            Box(world, "coinC", new Vector3(0, 0, 6), Vector3.One, log: log);
            // With a length of 8 it covers z from 2 to 10 and touches all three coins in the first
            // step.
            var runner = Box(world, "runner", new Vector3(0, 0, 6), new Vector3(1, 1, 8), mover: true, log: log);
            world.FixedStep();
            // At 9 the web is inside coinA and the runner at once, which gives two new pairs in
            // one step.
            late.Transform.Position = new Vector3(0, 0, 9);
            world.FixedStep();
            // The runner leaves its contacts without a line, since only enters are recorded; the
            // one new pair is the web with coinB.
            runner.Transform.Position = new Vector3(0, 0, 100);
            late.Transform.Position = new Vector3(0, 0, 3);
            world.FixedStep();
            return log;
        }

        var first = Run();
        // In each step the pairs are ordered by their older member, then by the younger, and the
        // older one is told first. So coinA comes before coinB although it lies farther along z,
        // and webLate is told before coinB because it was created earlier.
        Assert.Equal(
        [
            "coinA<runner", "runner<coinA", "coinB<runner", "runner<coinB", "coinC<runner", "runner<coinC",
            "coinA<webLate", "webLate<coinA", "webLate<runner", "runner<webLate",
            "webLate<coinB", "coinB<webLate",
        ], first);
        Assert.Equal(first, Run());
    }

    public static TheoryData<string, Action<World, GameObject>> WaysABodyComesAboveAStillPiece => new()
    {
        { "a kinematic body added to the piece's holder", (_, holder) => holder.AddComponent<Rigidbody>().IsKinematic = true },
        {
            "the holder hung under a body",
            (w, holder) =>
            {
                var cart = new GameObject(w, "cart");
                cart.AddComponent<Rigidbody>().IsKinematic = true;
                // Lets the cart's body take part in a step first, so this row tests hanging the
                // holder under an existing body, not adding a new one.
                w.FixedStep();
                holder.Transform.SetParent(cart.Transform);
            }
        },
    };

    [Theory]
    [MemberData(nameof(WaysABodyComesAboveAStillPiece))]
    public void A_piece_that_never_moves_counts_as_moving_once_a_body_is_above_it(string way, Action<World, GameObject> addBody)
    {
        Box(world, "gate", Vector3.Zero, Vector3.One, log: log);
        var holder = new GameObject(world, "holder");
        var piece = Box(world, "piece", new Vector3(0, 0, 0.2f), new Vector3(0.2f, 0.2f, 0.2f), trigger: false, log: log);
        piece.Transform.SetParent(holder.Transform);
        world.FixedStep(2);
        // The piece lies inside the gate from the start, but both stand still, so nothing is
        // reported yet.
        Assert.Empty(log);

        addBody(world, holder);
        world.FixedStep();

        // The overlap is old, but the pair counts only from now on and so gives a normal enter.
        // The holder has no recorder, so there is no third line.
        Assert.True(log.SequenceEqual(["gate<piece", "piece<gate"]), $"{way}: {string.Join(", ", log)}");
    }
}
