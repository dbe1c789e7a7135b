using System.Runtime.InteropServices;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scenes;
using SilkRun.Engine.Storage;
using SilkRun.Engine.Time;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;

namespace SilkRun.Engine.Scene;

/// <summary>
/// Everything that lives: objects, their components and the services they use (clock, input, physics,
/// tweens, cameras, UI, scenes, the save store). One world per game (or per test). The world a thread is
/// working with is <see cref="Current"/>, so components and static game slots find it without plumbing.
///
/// One frame (<see cref="Step"/>): pending first frames → fixed steps (each: fixed updates, then physics
/// and trigger contacts) → UI pointer events → frame updates → routines → tweens → cameras → late updates
/// → save flush → a requested scene load.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? current;

    private readonly List<GameObject> objects = new();
    private readonly ComponentList<IUpdatable> updatables = new(dropsStopped: true);
    private readonly ComponentList<IFixedUpdatable> fixedUpdatables = new();
    private readonly ComponentList<ILateUpdatable> lateUpdatables = new();
    private readonly ComponentList<IDrawUpdatable> drawUpdatables = new();
    // Components start their first routine while a level runs (a won egg's icon, a broken brick); a level keeps a
    // few dozen runners at most, so the list starts with room for them and does not regrow mid-run.
    private readonly List<RoutineRunner> routineRunners = new(64);
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> pendingStartsSwap = new();
    private readonly List<Component> pendingAwakes = new();
    // Services by a number each service type gets once per process (a look-up is an index, many times a frame). Room
    // for every service a game uses from the start, so the first use of one mid-level allocates nothing.
    private object?[] services = new object?[32];
    private static int serviceTypes;

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref serviceTypes) - 1;
    }
    private int batchDepth;
    private float fixedAccumulator;
    private bool objectsNeedSweep;

    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Seconds between save-file writes while values keep changing (scene loads and exit always write).</summary>
    public const double SaveInterval = 1.0;

    public World(int seed = 1, SaveStore? save = null)
    {
        Clock = new Clock();
        Random = new RandomSource(seed);
        Input = new InputState();
        Save = save ?? SaveStore.InMemory();
        Instances = new InstanceRegistry();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Cameras = new CameraSystem();
        UI = new UISystem(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Render = new RenderSettings();
        Audio = new AudioCues();
        current = this;
    }

    /// <summary>The world of this thread: the last one made or made current.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been created on this thread.");

    public static bool HasCurrent => current != null;

    /// <summary>The world of this thread, or null: one read of the thread's slot.</summary>
    internal static World? CurrentOrNull => current;

    public void MakeCurrent() => current = this;

    /// <summary>The last inverted world matrix (see <see cref="Transform"/>).</summary>
    internal Transform.InverseCache Inverses { get; } = new();

    public Clock Clock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public SaveStore Save { get; set; }
    public InstanceRegistry Instances { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public CameraSystem Cameras { get; }
    public UISystem UI { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public RenderSettings Render { get; }

    /// <summary>The sounds asked for in the current frame, for the host to play.</summary>
    public AudioCues Audio { get; }

    /// <summary>
    /// A per-world holder for state that the game keeps in static form (event hubs and the like), made on
    /// first use, so tests and later worlds never share it.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        int index = ServiceSlot<T>.Index;
        if (index < services.Length && services[index] is { } found) return (T)found;
        var made = new T();
        if (index >= services.Length) Array.Resize(ref services, Math.Max(index + 1, services.Length * 2));
        services[index] = made;
        return made;
    }

    /// <summary>Live objects, roots and children alike, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (the target frame time when omitted).</summary>
    public void Step(float deltaTime = -1)
    {
        current = this;
        if (deltaTime < 0) deltaTime = Clock.TargetFrameTime;
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        Audio.BeginFrame();
        RunPendingStarts();

        fixedAccumulator += deltaTime * Clock.TimeScale;
        int steps = 0;
        // A small tolerance keeps 60 frames of 1/60 s from losing a step to rounding.
        while (fixedAccumulator >= Clock.FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            Clock.AdvanceFixed();
            RunFixedUpdates();
            Physics.Step(Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
            RunPendingStarts();
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > Clock.FixedDeltaTime) fixedAccumulator = 0;

        UI.ProcessPointer();
        RunPendingStarts();
        RunUpdates();
        RunRoutines();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Cameras.Update(Clock.DeltaTime);
        RunLateUpdates();
        // Drawing may never come (headless): destroyed draw hooks are let go here too.
        drawUpdatables.Sweep();
        SweepObjects();
        Save.FlushAtMostEvery(SaveInterval, Clock.RealTimeSinceStartup);
        Scenes.ProcessPendingLoad();
    }

    /// <summary>
    /// While a batch is open, new components wait for their creation step until the batch closes, so that a
    /// scene or template can be put together and set up first (as a level file sets designer values).
    /// </summary>
    public BatchScope Batch() { batchDepth++; return new BatchScope(this); }

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Creation steps may add components of their own; those run in the same pass.
        for (int i = 0; i < pendingAwakes.Count; i++)
        {
            var component = pendingAwakes[i];
            if (component.IsDestroyed || component.Awoken) continue;
            if (!component.GameObject.ActiveInHierarchy) continue;
            AwakeAndEnable(component);
        }
        pendingAwakes.Clear();
    }

    internal void Register(GameObject gameObject)
    {
        gameObject.SceneGeneration = Scenes.Generation;
        objects.Add(gameObject);
    }

    /// <summary>An object was destroyed: the object list drops it at the end of the frame.</summary>
    internal void ObjectDestroyed() => objectsNeedSweep = true;

    internal void OnComponentAdded(Component component)
    {
        if (component is IUpdatable) updatables.Add(component);
        if (component is IFixedUpdatable) fixedUpdatables.Add(component);
        if (component is ILateUpdatable) lateUpdatables.Add(component);
        if (component is IDrawUpdatable) drawUpdatables.Add(component);
        if (component is Rigidbody) Physics.BodiesChanged();
        if (batchDepth > 0) { pendingAwakes.Add(component); return; }
        if (component.GameObject.ActiveInHierarchy) AwakeAndEnable(component);
    }

    private void AwakeAndEnable(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            if (component.IsDestroyed) return;
        }
        if (component.IsActiveAndEnabled && !component.Live)
        {
            component.Live = true;
            updatables.RunsChanged(component);
            component.OnEnable();
            if (!component.Started) pendingStarts.Add(component);
        }
    }

    internal void OnComponentActivated(Component component)
    {
        if (component.IsDestroyed) return;
        if (batchDepth > 0 && !component.Awoken) return; // the batch's close handles it
        AwakeAndEnable(component);
    }

    internal void OnComponentDeactivated(Component component, bool force = false)
    {
        if (!component.Live) return;
        component.Live = false;
        updatables.RunsChanged(component);
        component.OnDisable();
        // Routines belong to the object's activity, not to the component's enabled flag.
        if (!force) component.routines?.StopAll();
    }

    internal void OnComponentDestroyed(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.Live) { component.Live = false; updatables.RunsChanged(component); component.OnDisable(); }
        component.routines?.StopAll();
        if (component.Awoken) component.OnDestroy();
        component.IsDestroyed = true;
        if (component is Rigidbody) Physics.BodiesChanged();
        updatables.MarkSweep();
        fixedUpdatables.MarkSweep();
        lateUpdatables.MarkSweep();
        drawUpdatables.MarkSweep();
    }

    /// <summary>A component stopped its frame updates: the list drops it after this frame's pass.</summary>
    internal void UpdatesStopped() => updatables.MarkSweep();

    internal void SetUpdatesAsleep(Component component, bool asleep) => updatables.SetAsleep(component, asleep);

    internal void RegisterRoutines(RoutineRunner runner) => routineRunners.Add(runner);

    private void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            pendingStartsSwap.Clear();
            pendingStartsSwap.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (int i = 0; i < pendingStartsSwap.Count; i++)
            {
                var component = pendingStartsSwap[i];
                if (component.Started || !component.Live || component.IsDestroyed) continue;
                component.Started = true;
                updatables.RunsChanged(component);
                component.Start();
            }
        }
        pendingStartsSwap.Clear();
    }

    private void RunFixedUpdates()
    {
        int count = fixedUpdatables.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = fixedUpdatables.At(i);
            var c = entry.Component;
            if (c.Live && c.Started) entry.Hook.FixedUpdate();
        }
        fixedUpdatables.Sweep();
    }

    private void RunUpdates()
    {
        int count = updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = updatables.At(i);
            if (!entry.Runs || entry.Asleep) continue;
            var c = entry.Component;
            if (c.Live && c.Started) entry.Hook.Update();
        }
        updatables.Sweep();
    }

    private void RunLateUpdates()
    {
        int count = lateUpdatables.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = lateUpdatables.At(i);
            var c = entry.Component;
            if (c.Live && c.Started) entry.Hook.LateUpdate();
        }
        lateUpdatables.Sweep();
    }

    /// <summary>
    /// Runs every live <see cref="IDrawUpdatable"/> once, for the frame about to be drawn. The renderer calls it;
    /// a headless run never does, and plays the same.
    /// </summary>
    public void BeforeDraw()
    {
        int count = drawUpdatables.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = drawUpdatables.At(i);
            var c = entry.Component;
            if (c.Live && c.Started) entry.Hook.BeforeDraw();
        }
        drawUpdatables.Sweep();
    }

    private void RunRoutines()
    {
        int count = routineRunners.Count;
        bool sweep = false;
        for (int i = 0; i < count; i++)
        {
            var runner = routineRunners[i];
            if (runner.Count > 0) runner.Step(Clock);
            else sweep |= runner.OwnerDestroyed;
        }
        if (sweep) routineRunners.RemoveAll(static r => r.OwnerDestroyed);
    }

    private void SweepObjects()
    {
        if (!objectsNeedSweep) return;
        objectsNeedSweep = false;
        objects.RemoveAll(static o => o.IsDestroyed || o.IsParked);
    }

    /// <summary>
    /// Takes a switched-off root and its subtree out of the object list without destroying anything: the objects keep
    /// their components and state, nothing finds or draws them, and scene loads pass them by, until <see cref="Unpark"/>
    /// puts them back. For parts a scene keeps for the next one's copies of a template, so a load need not make them again.
    /// </summary>
    public void Park(GameObject root)
    {
        if (root.IsDestroyed || root.IsParked) return;
        if (root.Transform.Parent != null || root.ActiveSelf)
            throw new InvalidOperationException($"'{root.Name}' must be a switched-off root to be parked.");
        MarkParked(root.Transform, true);
        objectsNeedSweep = true;
    }

    /// <summary>
    /// Puts a parked subtree back at the end of the object list, in the order of a fresh build of it, as part of the
    /// current scene. Its components start again, as new ones would: each has its first frame (its start) after it next
    /// comes on.
    /// </summary>
    public void Unpark(GameObject root)
    {
        if (!root.IsParked) return;
        // A parked object still in the list waits for its sweep: let it go first, so none is listed twice.
        SweepObjects();
        MarkParked(root.Transform, false);
    }

    private void MarkParked(Transform t, bool parked)
    {
        var o = t.GameObject;
        o.IsParked = parked;
        if (!parked)
        {
            o.SceneGeneration = Scenes.Generation;
            objects.Add(o);
            foreach (var component in o.ComponentList.AsSpan()) component.Started = false;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkParked(children[i], parked);
    }

    /// <summary>Removes every object of earlier scenes that does not survive loads. Used by the scene manager.</summary>
    internal void DestroySceneObjects(int keepGeneration)
    {
        bool hierarchyChanged = false;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.IsParked || o.Transform.Parent != null) continue;
            if (o.SurvivesSceneLoad || o.SceneGeneration >= keepGeneration) continue;
            hierarchyChanged |= o.DestroyWithScene();
        }
        if (hierarchyChanged) Physics.HierarchyChanged();
        SweepObjects();
        Inverses.Forget();
        // The lists let the old scene go now, not at the next frame's passes: a collection while the new scene is
        // built then has only the new scene to keep.
        updatables.Sweep();
        fixedUpdatables.Sweep();
        lateUpdatables.Sweep();
        drawUpdatables.Sweep();
        routineRunners.RemoveAll(static r => r.OwnerDestroyed);
        Physics.DropLeftColliders();
    }

    /// <summary>Finds the first live object with this name (slow; for set-up code and tests).</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed && objects[i].Name == name) return objects[i];
        return null;
    }

    /// <summary>Every live component of a type, on active objects unless asked otherwise (slow; set-up and tests).</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Most components met are of a type that is not wanted, usually the one met just before (the many renderers):
        // that type is remembered, and its components pass without a type test each.
        Type? miss = null;
        foreach (var o in CollectionsMarshal.AsSpan(objects))
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            // The object's own list, read as a span: no interface call per component over thousands of objects.
            foreach (var component in o.ComponentList.AsSpan())
            {
                var type = component.GetType();
                if (type == miss) continue;
                if (component is T match) { if (!component.IsDestroyed) results.Add(match); }
                else miss = type;
            }
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var component in o.ComponentList.AsSpan())
                if (component is T match && !component.IsDestroyed) return match;
        }
        return null;
    }
}

public readonly struct BatchScope : IDisposable
{
    private readonly World world;
    internal BatchScope(World world) => this.world = world;
    public void Dispose() => world.EndBatch();
}
