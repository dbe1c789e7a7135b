namespace SilkRun.Engine.Scene;

/// <summary>
/// Components that opted into one per-frame hook. Iterated by index so hooks may add components while it
/// runs (they join the next pass); destroyed entries are swept after the pass. Each entry keeps the component
/// and the same reference as its hook's interface, so a pass calls the hook without a cast.
/// </summary>
/// <param name="dropsStopped">For the frame updates: a sweep also drops components whose updates were stopped.</param>
internal sealed class ComponentList<T>(bool dropsStopped = false) where T : class
{
    internal struct Entry
    {
        public Component Component;
        public T Hook;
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
