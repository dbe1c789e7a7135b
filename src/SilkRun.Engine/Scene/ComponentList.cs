namespace SilkRun.Engine.Scene;

/// <summary>
/// Components that opted into one per-frame hook. Iterated by index so hooks may add components while it
/// runs (they join the next pass); destroyed entries are swept after the pass. Each entry keeps the component
/// and the same reference as its hook's interface, so a pass calls the hook without a cast.
/// </summary>
/// <param name="dropsStopped">For the frame updates: a sweep also drops components whose updates were stopped.</param>
/// <remarks>An entry can be put to sleep and woken where it stands (<see cref="SetAsleep"/>): a pass skips a sleeping
/// entry without reading its component, and the order never changes.</remarks>
internal sealed class ComponentList<T>(bool dropsStopped = false) where T : class
{
    internal struct Entry
    {
        public Component Component;
        public T Hook;
        public bool Asleep;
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
        items[count++] = new Entry { Component = component, Hook = (T)(object)component };
    }

    /// <summary>
    /// Puts the component's entry to sleep or wakes it, in its place; nothing when it has none. <paramref name="place"/>
    /// is where it was last found: a sweep only ever moves entries forward, so it is looked for from there back to the
    /// start, then from there on. A first look (-1) starts at the end, where a component just made was added.
    /// </summary>
    public void SetAsleep(Component component, bool asleep, ref int place)
    {
        int from = place < 0 ? count - 1 : Math.Min(place, count - 1);
        for (int i = from; i >= 0; i--)
            if (ReferenceEquals(items[i].Component, component)) { Found(i, asleep, ref place); return; }
        for (int i = Math.Max(from + 1, 0); i < count; i++)
            if (ReferenceEquals(items[i].Component, component)) { Found(i, asleep, ref place); return; }
    }

    private void Found(int index, bool asleep, ref int place)
    {
        items[index].Asleep = asleep;
        place = index;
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
            if (component.IsDestroyed || (dropsStopped && component.UpdatesStopped)) continue;
            items[kept++] = items[i];
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
    }
}
