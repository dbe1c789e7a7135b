namespace SilkRun.Engine.Scene;

/// <summary>
/// Components that opted into one per-frame hook. Iterated by index so hooks may add components while it
/// runs (they join the next pass); destroyed entries are swept after the pass. Each entry keeps the component
/// and the same reference as its hook's interface, so a pass calls the hook without a cast.
/// </summary>
/// <param name="dropsStopped">For the frame updates: a sweep also drops components whose updates were stopped, and each
/// component knows its place (<see cref="Component.UpdateSlot"/>). Its entry then carries whether the component runs
/// (live and started, kept up to date by the world) and whether it sleeps (<see cref="SetAsleep"/>): a pass skips an
/// entry that does not run without reading its component (a level has hundreds on objects that are switched off), and
/// the order never changes.</param>
internal sealed class ComponentList<T>(bool dropsStopped = false) where T : class
{
    internal struct Entry
    {
        public Component Component;
        public T Hook;
        public bool Asleep;
        /// <summary>The component is live and started (kept only in the frame-update list).</summary>
        public bool Runs;
    }

    private Entry[] items = new Entry[64];
    private int count;
    private bool needsSweep;

    public int Count => count;
    public Component this[int index] => items[index].Component;

    /// <summary>The entry at <paramref name="index"/>, copied: a pass may grow the list under it.</summary>
    public Entry At(int index) => items[index];

    public void Add(Component component)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        if (dropsStopped) component.UpdateSlot = count;
        items[count++] = new Entry { Component = component, Hook = (T)(object)component, Runs = component.Live && component.Started };
    }

    /// <summary>Puts the component's entry to sleep or wakes it, in its place; nothing when it has none.</summary>
    public void SetAsleep(Component component, bool asleep)
    {
        int slot = component.UpdateSlot;
        if ((uint)slot < (uint)count && ReferenceEquals(items[slot].Component, component)) items[slot].Asleep = asleep;
    }

    /// <summary>The component became live or started, or stopped being live: its entry notes whether it runs now.</summary>
    public void RunsChanged(Component component)
    {
        int slot = component.UpdateSlot;
        if ((uint)slot < (uint)count && ReferenceEquals(items[slot].Component, component))
            items[slot].Runs = component.Live && component.Started;
    }

    public void MarkSweep() => needsSweep = true;

    public void Sweep()
    {
        if (!needsSweep) return;
        needsSweep = false;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var component = items[i].Component;
            if (component.IsDestroyed || (dropsStopped && component.UpdatesStopped))
            {
                if (dropsStopped) component.UpdateSlot = -1;
                continue;
            }
            if (dropsStopped) component.UpdateSlot = kept;
            items[kept++] = items[i];
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
    }
}
