namespace SilkRun.Engine.Scene;

/// <summary>One slot per component type for the scene's single instances. A destroyed occupant counts as absent.</summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, Component> slots = new();

    public T? Get<T>() where T : Component
    {
        if (!slots.TryGetValue(typeof(T), out var component)) return null;
        if (component.IsDestroyed) { slots.Remove(typeof(T)); return null; }
        return (T)component;
    }

    public void Set<T>(T? component) where T : Component
    {
        if (component == null) slots.Remove(typeof(T));
        else slots[typeof(T)] = component;
    }

    public void Clear() => slots.Clear();
}
