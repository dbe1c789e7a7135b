namespace SilkRun.Engine.Scene;

/// <summary>
/// Components that opted into one per-frame hook. Iterated by index so hooks may add components while it
/// runs (they join the next pass); destroyed entries are swept after the pass.
/// </summary>
internal sealed class ComponentList<T> where T : class
{
    private readonly List<Component> items = new();
    private bool needsSweep;

    public int Count => items.Count;
    public Component this[int index] => items[index];

    public void Add(Component component) => items.Add(component);

    public void MarkSweep() => needsSweep = true;

    public void Sweep()
    {
        if (!needsSweep) return;
        needsSweep = false;
        items.RemoveAll(static c => c.IsDestroyed);
    }
}
