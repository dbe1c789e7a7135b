namespace SilkRun.Engine.Scene;

/// <summary>
/// A thing in the world: a transform, a set of components, a name, a tag and a layer. Objects are made
/// through <see cref="World"/> (or <see cref="GameObject(string)"/>, which joins the current world).
/// </summary>
public sealed class GameObject
{
    // The components in the order they were added, in an array of the object's own: most objects have one or two, and
    // a list would cost a second object and room for four.
    private Component[] components = Array.Empty<Component>();
    private int componentCount;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        activeInHierarchy = true;
        world.Register(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept across scene loads (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>The scene load generation this object belongs to; objects of older generations are removed by a load.</summary>
    internal int SceneGeneration { get; set; }

    /// <summary>Taken out of the world's object list by <see cref="World.Park"/>, waiting to be put back.</summary>
    public bool IsParked { get; internal set; }

    public ComponentRow Components => new(components, componentCount);

    /// <summary>The components themselves, for the engine's own walks over objects.</summary>
    internal ComponentRow ComponentList => new(components, componentCount);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Bind(this);
        if (componentCount == components.Length) Array.Resize(ref components, Math.Max(2, componentCount * 2));
        components[componentCount++] = component;
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentCount; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var found = list[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < componentCount; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++) list[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        bool parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        UpdateHierarchyActive(parentActive && activeSelf);
    }

    internal void OnParentChanged(bool wasActive)
    {
        bool parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        bool now = parentActive && activeSelf;
        if (now != wasActive) UpdateHierarchyActive(now);
    }

    private void UpdateHierarchyActive(bool value)
    {
        if (activeInHierarchy == value) return;
        activeInHierarchy = value;
        // Children first see their parent's new state; components run their hooks parent-first.
        for (int i = 0; i < componentCount; i++)
        {
            if (value) World.OnComponentActivated(components[i]);
            else World.OnComponentDeactivated(components[i]);
        }
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var child = list[i].GameObject;
            child.UpdateHierarchyActive(value && child.activeSelf);
        }
    }

    /// <summary>Destroys this object, its components and its children at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var list = Transform.ChildList;
        for (int i = list.Count - 1; i >= 0; i--) list[i].GameObject.Destroy();
        if (activeInHierarchy)
            for (int i = 0; i < componentCount; i++) World.OnComponentDeactivated(components[i]);
        for (int i = 0; i < componentCount; i++) World.OnComponentDestroyed(components[i]);
        IsDestroyed = true;
        activeInHierarchy = false;
        Transform.SetParent(null, false);
        Transform.DetachAllChildrenForDestroy();
        World.ObjectDestroyed();
    }

    /// <summary>
    /// Destroys this object and its subtree as a scene unload does: the same hooks in the same order as
    /// <see cref="Destroy"/>, but the subtree is not taken apart child by child (each child leaving its parent's
    /// list, waking its activity and marking its transform moved), since all of it goes at once. Only the top leaves
    /// its parent. True when the subtree had children.
    /// </summary>
    internal bool DestroyWithScene()
    {
        if (IsDestroyed) return false;
        bool hadChildren = DestroyTree();
        Transform.SetParent(null, false);
        World.ObjectDestroyed();
        return hadChildren;
    }

    private bool DestroyTree()
    {
        var list = Transform.ChildList;
        bool hadChildren = list.Count > 0;
        // A hook may take children away: the index is checked against the list as it stands.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var child = list[i].GameObject;
            if (!child.IsDestroyed) child.DestroyTree();
        }
        if (activeInHierarchy)
            for (int i = 0; i < componentCount; i++) World.OnComponentDeactivated(components[i]);
        for (int i = 0; i < componentCount; i++) World.OnComponentDestroyed(components[i]);
        IsDestroyed = true;
        activeInHierarchy = false;
        Transform.DetachAllChildrenForDestroy();
        return hadChildren;
    }

    internal void RemoveComponent(Component component)
    {
        int index = Array.IndexOf(components, component, 0, componentCount);
        if (index < 0) return;
        componentCount--;
        Array.Copy(components, index + 1, components, index, componentCount - index);
        components[componentCount] = null!;
    }

    public override string ToString() => Name;
}

/// <summary>
/// The components of an object in the order they were added, read straight from the object's own array (no
/// interface call per component). A view of the moment it was taken: components added later are not in it.
/// </summary>
public readonly struct ComponentRow
{
    private readonly Component[] items;
    private readonly int count;

    internal ComponentRow(Component[] items, int count)
    {
        this.items = items;
        this.count = count;
    }

    public int Count => count;

    public Component this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<Component> AsSpan() => new(items, 0, count);

    public ReadOnlySpan<Component>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();
}
