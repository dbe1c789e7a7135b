using System.Collections;
using System.Runtime.CompilerServices;
using SilkRun.Engine.Routines;

namespace SilkRun.Engine.Scene;

/// <summary>
/// Base of every behaviour. Lifecycle, in the order the world calls it:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first finds its object active (for objects made while a
/// scene or template is being built: when the build finishes, in the order the components were added).</item>
/// <item><see cref="OnEnable"/>: each time it becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, before its first frame update (the "first frame").</item>
/// <item>Per-frame hooks are opt-in interfaces: <see cref="IFixedUpdatable"/> (every 0.02 s physics step),
/// <see cref="IUpdatable"/> (every frame), <see cref="ILateUpdatable"/> (after all frame updates),
/// <see cref="ITriggerListener"/> (a collider entered one of the object's triggers).</item>
/// <item><see cref="OnDisable"/>: when it stops being active and enabled. Its routines stop when its object is
/// deactivated or destroyed; switching only the component off (<see cref="Enabled"/> = false) leaves them running.</item>
/// <item><see cref="OnDestroy"/>: when its object is destroyed (or a scene load removes it).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    // The lifecycle flags in one byte, with room beside them for the update place: no component is bigger for it.
    private byte flags;
    private const byte DisabledFlag = 1, AwokenFlag = 2, StartedFlag = 4, LiveFlag = 8, StoppedFlag = 16, DestroyedFlag = 32;

    private bool Has(byte flag) => (flags & flag) != 0;
    private void Put(byte flag, bool on) => flags = on ? (byte)(flags | flag) : (byte)(flags & ~flag);

    private bool enabled
    {
        get => !Has(DisabledFlag);
        set => Put(DisabledFlag, !value);
    }

    // The throw lives in a helper of its own, so this getter is small enough to be inlined at every use.
    public GameObject GameObject => gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    internal bool Awoken { get => Has(AwokenFlag); set => Put(AwokenFlag, value); }
    internal bool Started { get => Has(StartedFlag); set => Put(StartedFlag, value); }
    internal bool Live { get => Has(LiveFlag); set => Put(LiveFlag, value); }
    /// <summary>Set by <see cref="StopUpdates"/>: the frame-update list drops the component at its next sweep.</summary>
    internal bool UpdatesStopped { get => Has(StoppedFlag); set => Put(StoppedFlag, value); }
    internal RoutineRunner? routines;

    /// <summary>The place of an <see cref="IUpdatable"/> in the world's frame-update list; -1 when it has none.</summary>
    internal int UpdateSlot = -1;

    public bool IsDestroyed { get => Has(DestroyedFlag); internal set => Put(DestroyedFlag, value); }

    /// <summary>True while the object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            bool was = IsActiveAndEnabled;
            enabled = value;
            if (gameObject == null) return;
            if (!was && IsActiveAndEnabled) World.OnComponentActivated(this);
            else if (was && !IsActiveAndEnabled) World.OnComponentDeactivated(this, force: true);
        }
    }

    public string Name => GameObject.Name;

    internal void Bind(GameObject owner) => gameObject = owner;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed routine owned by this component. It stops when the object is deactivated or the component is
    /// destroyed; a component that is merely switched off keeps its routines running.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        routines ??= new RoutineRunner(this);
        return routines.Start(routine);
    }

    /// <summary>
    /// Starts a timed routine like <see cref="StartRoutine"/> but gives no handle back, so its record is reused once
    /// it ends: for routines started per event that are never stopped by hand.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        routines ??= new RoutineRunner(this);
        routines.Run(routine);
    }

    /// <summary>
    /// Makes this component's routine list now (when a level is built), with room and reusable records for
    /// <paramref name="running"/> routines started by <see cref="RunRoutine"/> at once, so those make no garbage in play.
    /// </summary>
    public void PrepareRoutines(int running = 1)
    {
        routines ??= new RoutineRunner(this);
        routines.Prepare(running);
    }

    public void StopRoutine(Routine? routine) => routines?.Stop(routine);

    /// <summary>
    /// Takes an <see cref="IUpdatable"/> out of the frame updates for good (from the next frame on), for a component
    /// that finds at its start that its update has nothing to do: a pass over many such costs a call each.
    /// </summary>
    protected void StopUpdates()
    {
        if (this is not IUpdatable || UpdatesStopped) return;
        UpdatesStopped = true;
        World.UpdatesStopped();
    }

    /// <summary>
    /// Puts an <see cref="IUpdatable"/> to sleep (<paramref name="asleep"/> true) or wakes it: asleep, its frame update
    /// is not called, but it keeps its place, so once woken it runs in the same order among the others as before. For
    /// a component whose update has nothing to do for a while (an effect that is not playing).
    /// </summary>
    protected void SleepUpdates(bool asleep) => World.SetUpdatesAsleep(this, asleep);

    public void StopAllRoutines() => routines?.StopAll();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
