/*
 * Exercises the life of components and objects in a World: when hooks fire, which update passes a
 * component takes part in, and what destroying, scene loads and parking leave behind. Small
 * private components log their hooks or count their updates. The tests step a new World by hand,
 * so what is checked between steps shows what takes effect at once. Order is part of the contract
 * for hooks, updates and world.Objects. Two tests use weak references and forced collections to
 * show that the world lets go of dead components.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;

namespace SilkRun.Tests.Engine.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The one-off hooks go into Log in order, while the per-frame passes only raise counters, so a
    /// test can compare the whole log however many steps it ran.
    /// </summary>
    private sealed class Probe : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        public readonly List<string> Log = new();
        public int Updates, FixedUpdates, LateUpdates;
        public string Setting = "";
        public string SettingSeenInAwake = "";
        /// <summary>
        /// Copies Setting at the moment Awake runs, which shows whether a value set by the creator
        /// arrived in time.
        /// </summary>
        protected internal override void Awake() { Log.Add("awake"); SettingSeenInAwake = Setting; }
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
        public void Update() => Updates++;
        public void FixedUpdate() => FixedUpdates++;
        public void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void Hooks_run_in_order_and_only_while_active()
    {
        var world = new World();
        var go = new GameObject(world, "probe");
        var probe = go.AddComponent<Probe>();
        // Both hooks ran inside AddComponent. Start waits for the first step, which also brings
        // the first Update.
        Assert.Equal(new[] { "awake", "enable" }, probe.Log);
        world.Step();
        Assert.Equal(new[] { "awake", "enable", "start" }, probe.Log);
        Assert.Equal(1, probe.Updates);
        Assert.Equal(1, probe.LateUpdates);

        go.SetActive(false);
        world.Step();
        Assert.Equal(1, probe.Updates);
        go.SetActive(true);
        world.Step();
        // Switching the object back on repeats OnEnable but not Start.
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, probe.Log);
        go.Destroy();
        Assert.Equal("destroy", probe.Log[^1]);
        Assert.True(probe.IsDestroyed);
        world.Step();
        // One update came before the switch-off and one after it; the steps taken while inactive
        // and after Destroy add none.
        Assert.Equal(2, probe.Updates);
    }

    /// <summary>
    /// Takes part only in the draw pass, which World.Step does not run; a test has to call
    /// World.BeforeDraw itself.
    /// </summary>
    private sealed class Picture : Component, IDrawUpdatable
    {
        public int Draws;
        public void BeforeDraw() => Draws++;
    }

    [Fact]
    public void Draw_hooks_run_only_for_drawn_frames_and_a_destroyed_one_is_let_go_though_nothing_draws()
    {
        var world = new World();
        var picture = new GameObject(world, "coin").AddComponent<Picture>();
        world.Step();
        world.Step();
        Assert.Equal(0, picture.Draws);
        world.BeforeDraw();
        Assert.Equal(1, picture.Draws);

        // Headless: steps only. A level's worth of pictures made and destroyed must not stay reachable.
        WeakReference Made()
        {
            // The strong references stay in this function's locals and only a weak one is
            // returned. A local in the test body could keep the component reachable.
            var go = new GameObject(world, "gone");
            var gone = go.AddComponent<Picture>();
            world.Step();
            go.Destroy();
            return new WeakReference(gone);
        }
        var weak = Made();
        // The next scene's pictures start (the list of the last ones started is reused).
        new GameObject(world, "next").AddComponent<Picture>();
        for (int i = 0; i < 3; i++) world.Step();
        // The first collection may only queue objects that have finalizers; waiting for those and
        // collecting again frees them too.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
        world.BeforeDraw();
        // One more than before: the surviving picture is still in the draw list after the
        // destroyed one was dropped.
        Assert.Equal(2, picture.Draws);
    }

    [Fact]
    public void Sixty_frames_give_fifty_fixed_steps()
    {
        // Sixty frames make one second, so fifty fixed steps are 0.02 s apart on average. A frame
        // is shorter than that, so some frames run no fixed step.
        var world = new World();
        var probe = new GameObject(world, "p").AddComponent<Probe>();
        for (int i = 0; i < 60; i++) world.Step();
        Assert.Equal(60, probe.Updates);
        Assert.Equal(50, probe.FixedUpdates);
        Assert.Equal(1f, world.Clock.Time, 4);
    }

    [Fact]
    public void A_batch_delays_creation_until_values_are_set()
    {
        var world = new World();
        Probe probe;
        using (world.Batch())
        {
            // Inside the batch AddComponent does not run Awake; disposing the batch does. Without
            // it Awake would run here, before Setting is assigned.
            probe = new GameObject(world, "p").AddComponent<Probe>();
            probe.Setting = "designer value";
            Assert.Empty(probe.Log);
        }
        Assert.Equal("designer value", probe.SettingSeenInAwake);
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_activated()
    {
        var world = new World();
        var parent = new GameObject(world, "parent");
        parent.SetActive(false);
        var child = new GameObject(world, "child");
        // The child itself is never switched off. Its inactive parent alone holds back Awake and
        // OnEnable.
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        Assert.Empty(probe.Log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // Activating the parent runs the child's delayed hooks at once, without a step.
        Assert.Equal(new[] { "awake", "enable" }, probe.Log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var world = new World();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        parent.Destroy();
        // The child is marked destroyed and its hook has run before any step; its absence from
        // world.Objects is checked only after one.
        Assert.True(child.IsDestroyed);
        Assert.Contains("destroy", probe.Log);
        world.Step();
        Assert.DoesNotContain(child, world.Objects);
    }

    [Fact]
    public void Instance_slot_forgets_destroyed_occupants()
    {
        var world = new World();
        var probe = new GameObject(world, "p").AddComponent<Probe>();
        world.Instances.Set(probe);
        Assert.Same(probe, world.Instances.Get<Probe>());
        probe.GameObject.Destroy();
        // Nothing cleared the slot by hand and no step has run: a destroyed occupant reads as null
        // straight away.
        Assert.Null(world.Instances.Get<Probe>());
    }

    [Fact]
    public void The_first_live_claimant_holds_a_slot_an_assignment_replaces_it_and_named_slots_and_worlds_are_apart()
    {
        var world = new World();
        var first = new GameObject(world, "first").AddComponent<Probe>();
        var second = new GameObject(world, "second").AddComponent<Probe>();
        Assert.True(world.Instances.Claim(first));
        // Claiming again succeeds for the component that already holds the slot, while another
        // live one is refused.
        Assert.True(world.Instances.Claim(first));
        Assert.False(world.Instances.Claim(second));
        Assert.Same(first, world.Instances.Get<Probe>());

        // A named slot is separate from the unnamed one of the same type, so second can hold this
        // one while first keeps the other.
        Assert.True(world.Instances.Claim(second, "other"));
        Assert.Same(second, world.Instances.Get<Probe>("other"));

        // Unlike Claim, Set takes the slot even from a live holder.
        world.Instances.Set(second);
        Assert.Same(second, world.Instances.Get<Probe>());
        // Second now holds both slots, so destroying it frees both: first can claim the unnamed
        // one and "other" reads null.
        second.GameObject.Destroy();
        Assert.True(world.Instances.Claim(first));
        Assert.Null(world.Instances.Get<Probe>("other"));

        var elsewhere = new World();
        Assert.Null(elsewhere.Instances.Get<Probe>());
        // Find takes no world and looks in the current one. It finds nothing although first holds
        // a slot in world, until MakeCurrent is called on that world.
        Assert.Null(InstanceRegistry.Find<Probe>());
        world.MakeCurrent();
        Assert.Same(first, InstanceRegistry.Find<Probe>());
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_keeps_the_object()
    {
        var world = new World();
        var probe = new GameObject(world, "p").AddComponent<Probe>();
        world.Step();
        probe.Enabled = false;
        world.Step();
        Assert.Equal(1, probe.Updates);
        // Enabled belongs to the component alone, so the object stays active while Update stops.
        Assert.True(probe.GameObject.ActiveInHierarchy);
        _ = typeof(Collider);
    }

    /// <summary>
    /// QuitAtStart is read in Start, so it must be set before the first step. Order can be shared
    /// between several quitters to record their sequence in the pass.
    /// </summary>
    private sealed class Quitter : Component, IUpdatable, ILateUpdatable
    {
        public bool QuitAtStart;
        public List<string> Order = new();
        public int Updates, LateUpdates;
        protected internal override void Start() { if (QuitAtStart) StopUpdates(); }
        public void Update() { Updates++; Order.Add(Name); }
        public void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void A_component_that_stops_its_updates_at_start_leaves_the_pass_from_the_next_frame_and_the_rest_keep_their_order()
    {
        var world = new World();
        var order = new List<string>();
        Quitter Add(string name, bool quit)
        {
            var q = new GameObject(world, name).AddComponent<Quitter>();
            // Setting these after AddComponent is early enough, because Start and Update first run
            // in a step.
            q.Order = order;
            q.QuitAtStart = quit;
            return q;
        }
        Add("a", false);
        var quitter = Add("b", true);
        var last = Add("c", false);
        world.Step();
        world.Step();
        // Coming back after a switch-off does not bring the updates back.
        quitter.GameObject.SetActive(false);
        quitter.GameObject.SetActive(true);
        world.Step();

        // The first frame is a, b, c: b still gets the Update of the frame in which its Start gave
        // updates up. The next two frames are a, c.
        Assert.Equal(new[] { "a", "b", "c", "a", "c", "a", "c" }, order);
        Assert.Equal(1, quitter.Updates);
        Assert.Equal(3, last.Updates);
        // Only the frame update is given up: its other hooks still run.
        Assert.Equal(3, quitter.LateUpdates);
    }

    /// <summary>
    /// Sleep lets a test reach SleepUpdates from outside. Wakes names a sleeper to rouse during
    /// this one's own Update, and is cleared afterwards so that it happens once.
    /// </summary>
    private sealed class Sleeper : Component, IUpdatable
    {
        public List<string> Order = new();
        public Sleeper? Wakes;
        public void Sleep(bool asleep) => SleepUpdates(asleep);
        public void Update()
        {
            Order.Add(Name);
            Wakes?.Sleep(false);
            Wakes = null;
        }
    }

    [Fact]
    public void A_sleeping_component_misses_its_updates_and_wakes_in_its_own_place_even_after_the_list_was_swept()
    {
        var world = new World();
        var order = new List<string>();
        Sleeper Add(string name)
        {
            var s = new GameObject(world, name).AddComponent<Sleeper>();
            s.Order = order;
            return s;
        }
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        var d = Add("d");
        world.Step();
        b.Sleep(true);
        d.Sleep(true);
        world.Step();
        // The one ahead goes: the list closes up, and the sleepers' places move with it.
        a.GameObject.Destroy();
        world.Step();
        // Waking must give b its old place ahead of c. Adding it to the end of the list would give
        // c, b.
        b.Sleep(false);
        world.Step();
        // Woken by one ahead of it in the pass, a sleeper runs in the same frame.
        c.Wakes = d;
        world.Step();

        // By frame: a b c d; a c with b and d asleep; c once a is gone; b c after b wakes; b c d
        // when c wakes d in mid-pass.
        Assert.Equal(new[] { "a", "b", "c", "d", "a", "c", "c", "b", "c", "b", "c", "d" }, order);
    }

    /// <summary>
    /// Joins the three update passes and the draw pass and keeps an endless routine going, so a
    /// reference left in one of those lists would keep it alive.
    /// </summary>
    private sealed class Busy : Component, IUpdatable, IFixedUpdatable, ILateUpdatable, IDrawUpdatable
    {
        protected internal override void Start() => StartRoutine(Forever());
        private static IEnumerator Forever() { while (true) yield return null; }
        public void Update() { }
        public void FixedUpdate() { }
        public void LateUpdate() { }
        public void BeforeDraw() { }
    }

    /// <summary>
    /// Lets a test write a scene as a delegate. LoadSceneNow picks it by its index in the array
    /// given to SetBuild.
    /// </summary>
    private sealed class CodeScene(Action<World> build) : ISceneSource
    {
        public string Name => "code";
        public void Build(World world) => build(world);
    }

    /// <summary>
    /// Inlining could put the strong local into the caller's frame and keep the object alive
    /// through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BusyObject(World world)
    {
        var go = new GameObject(world, "busy");
        go.AddComponent<Busy>();
        // The collider puts the object into the physics lists as well; the weak reference watches
        // the second Busy.
        go.AddComponent<SphereCollider>().IsTrigger = true;
        return new WeakReference(go.AddComponent<Busy>());
    }

    [Fact]
    public void A_scene_load_lets_go_of_the_old_scene_before_the_new_one_is_built()
    {
        var world = new World();
        WeakReference? old = null;
        bool oldGoneWhileBuilding = false;
        world.Scenes.SetBuild(new ISceneSource[]
        {
            new CodeScene(w => old = BusyObject(w)),
            new CodeScene(_ =>
            {
                // Collecting inside the second scene's build tests the moment that matters: the
                // old scene must be unreachable before the new one is made, not merely after the
                // load.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                oldGoneWhileBuilding = !old!.IsAlive;
            }),
        });
        world.Scenes.LoadSceneNow(0);
        // Stepping lets Start run and the routine begin, so the world's lists really hold the old
        // components before the load.
        world.Step();
        world.Step();
        world.Scenes.LoadSceneNow(1);
        // The lists of updates, routines and colliders no longer hold the old scene's pieces.
        Assert.True(oldGoneWhileBuilding);
    }

    /// <summary>
    /// Log has to be set before the first disable or destroy. Setting it right after AddComponent
    /// is enough, since neither hook runs on creation.
    /// </summary>
    private sealed class Named : Component
    {
        public List<string>? Log;
        protected internal override void OnDisable() => Log!.Add(Name + " disable");
        protected internal override void OnDestroy() => Log!.Add(Name + " destroy");
    }

    /// <summary>A root with two children, each with a child of its own; every object logs its hooks.</summary>
    private static GameObject Tree(World world, List<string> log)
    {
        GameObject Make(string name, Transform? parent)
        {
            var go = new GameObject(world, name);
            if (parent != null) go.Transform.SetParent(parent, false);
            go.AddComponent<Named>().Log = log;
            return go;
        }
        // Objects are made in the order root, a, a1, b, b1; teardown visits the later sibling
        // first.
        var root = Make("root", null);
        var a = Make("a", root.Transform);
        Make("a1", a.Transform);
        var b = Make("b", root.Transform);
        Make("b1", b.Transform);
        return root;
    }

    [Fact]
    public void A_scene_load_takes_a_tree_down_with_the_same_hooks_in_the_same_order_as_destroying_it()
    {
        var destroyedLog = new List<string>();
        var byHand = new World();
        var alone = Tree(byHand, destroyedLog);
        // A switched-off branch goes too, with no second disable.
        alone.Transform.Find("b")!.GameObject.SetActive(false);
        alone.Destroy();

        var unloadLog = new List<string>();
        var world = new World();
        GameObject? root = null, kept = null;
        world.Scenes.SetBuild(new ISceneSource[]
        {
            new CodeScene(w =>
            {
                // The same tree is built as a scene, so the load has to produce the log that
                // Destroy gave above.
                root = Tree(w, unloadLog);
                kept = new GameObject(w, "kept") { SurvivesSceneLoad = true };
                // The surviving object writes to the same log, so a hook fired on it by the load
                // would break the comparison.
                kept.AddComponent<Named>().Log = unloadLog;
            }),
            new CodeScene(_ => { }),
        });
        world.Scenes.LoadSceneNow(0);
        world.Step();
        root!.Transform.Find("b")!.GameObject.SetActive(false);
        // The transforms are gathered before the load, so the check afterwards does not depend on
        // the tree's links still being there.
        var tree = new List<Transform>();
        void Collect(Transform t) { tree.Add(t); for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i)); }
        Collect(root!.Transform);
        world.Scenes.LoadSceneNow(1);

        // The switch-off logs b before b1. Teardown then goes children first and last sibling
        // first, with each object's disable just before its destroy; b and b1 were already
        // disabled and log only destroy.
        Assert.Equal(new[] { "b disable", "b1 disable", "b1 destroy", "b destroy", "a1 disable", "a1 destroy", "a disable", "a destroy", "root disable", "root destroy" }, destroyedLog);
        Assert.Equal(destroyedLog, unloadLog);
        Assert.All(tree, t => Assert.True(t.GameObject.IsDestroyed && !t.GameObject.ActiveInHierarchy));
        Assert.False(kept!.IsDestroyed);
        // No step has run since the load, so the old tree must already be off the list.
        Assert.Equal(new[] { kept }, world.Objects);
    }

    [Fact]
    public void A_parked_tree_is_listed_by_nothing_outlives_a_load_and_comes_back_last_in_build_order_to_start_again()
    {
        var world = new World();
        GameObject? part = null, listedBefore = null;
        Probe? probe = null;
        world.Scenes.SetBuild(new ISceneSource[]
        {
            new CodeScene(w =>
            {
                // This object stays unparked, to show that parking takes out only the chosen tree
                // and that the load still removes the rest.
                listedBefore = new GameObject(w, "before");
                part = new GameObject(w, "part");
                probe = part.AddComponent<Probe>();
                new GameObject(w, "child").Transform.SetParent(part.Transform, false);
            }),
            new CodeScene(w => new GameObject(w, "new")),
        });
        world.Scenes.LoadSceneNow(0);
        world.Step();
        // Parking is refused while the object is active, and below for a child even though its
        // parent is switched off: only an inactive root can be parked.
        Assert.Throws<InvalidOperationException>(() => world.Park(part!));
        part!.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => world.Park(part.Transform.GetChild(0).GameObject));

        world.Park(part);
        world.Step();
        // The child has left the list along with its parent.
        Assert.Equal(new[] { listedBefore! }, world.Objects);
        world.Scenes.LoadSceneNow(1);
        Assert.False(part.IsDestroyed);
        Assert.Equal(new[] { "new" }, world.Objects.Select(o => o.Name));

        // Unparking adds the tree behind what the new scene built, parent before child, and needs
        // no step. The part is still switched off afterwards.
        world.Unpark(part);
        Assert.Equal(new[] { "new", "part", "child" }, world.Objects.Select(o => o.Name));
        part.SetActive(true);
        world.Step();
        // The first disable comes from the switch-off before parking. After unparking, Start runs
        // a second time but Awake does not, whereas a plain switch-off and on would not repeat
        // Start.
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable", "start" }, probe!.Log);
    }
}
