namespace SilkRun.Engine.Scene;

/// <summary>
/// The world's one-instance slots: every <c>X.Instance</c> of the game lives here, one slot per component type (and,
/// where a type has two well-known instances, per slot name). The rules, the same for every slot:
/// <list type="bullet">
/// <item>Claiming (<see cref="Claim{T}"/>, what a component does when it is created): the first live claimant holds the
/// slot; a later one is refused while the holder lives. What a refused claimant does is its own business (a game
/// singleton destroys its own object).</item>
/// <item>Assigning (<see cref="Set{T}"/>, what an owner does when it decides which one is current): replaces the holder.</item>
/// <item>A destroyed holder reads as empty, so when a scene is unloaded its instances vanish with it and the next
/// scene's components claim their slots afresh.</item>
/// </list>
/// Slots belong to one world, so two worlds (two tests) never see each other's instances.
/// </summary>
public sealed class InstanceRegistry
{
    // The unnamed slots (nearly every X.Instance) by a number each slot type is given once per process: a look-up is an
    // index, not a hash of the type and the name. Room for every one-instance type of a scene from the start, so
    // claiming one mid-level allocates nothing.
    private Component?[] unnamed = new Component?[64];
    private readonly Dictionary<(Type, string), Component> slots = new(8);

    private static int typeCount;

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }

    /// <summary>The live holder of the type's slot, or null.</summary>
    public T? Get<T>(string slot = "") where T : Component
    {
        if (slot.Length == 0)
        {
            int index = SlotOf<T>.Index;
            if (index >= unnamed.Length) return null;
            var holder = unnamed[index];
            if (holder == null) return null;
            if (holder.IsDestroyed) { unnamed[index] = null; return null; }
            return (T)holder;
        }
        var key = (typeof(T), slot);
        if (!slots.TryGetValue(key, out var component)) return null;
        if (component.IsDestroyed) { slots.Remove(key); return null; }
        return (T)component;
    }

    /// <summary>Takes the slot unless another live component holds it; true when <paramref name="component"/> holds it now.</summary>
    public bool Claim<T>(T component, string slot = "") where T : Component
    {
        var holder = Get<T>(slot);
        if (holder != null) return holder == component;
        Put<T>(component, slot);
        return true;
    }

    /// <summary>Puts <paramref name="component"/> in the slot, replacing any holder; null empties it.</summary>
    public void Set<T>(T? component, string slot = "") where T : Component
    {
        if (component != null) Put<T>(component, slot);
        else if (slot.Length == 0) { int index = SlotOf<T>.Index; if (index < unnamed.Length) unnamed[index] = null; }
        else slots.Remove((typeof(T), slot));
    }

    private void Put<T>(Component component, string slot) where T : Component
    {
        if (slot.Length != 0) { slots[(typeof(T), slot)] = component; return; }
        int index = SlotOf<T>.Index;
        if (index >= unnamed.Length) Array.Resize(ref unnamed, Math.Max(index + 1, unnamed.Length * 2));
        unnamed[index] = component;
    }

    public void Clear()
    {
        Array.Clear(unnamed);
        slots.Clear();
    }

    /// <summary>The holder of a slot in the current world; null when there is no world or no live holder.</summary>
    public static T? Find<T>(string slot = "") where T : Component => World.CurrentOrNull?.Instances.Get<T>(slot);
}
