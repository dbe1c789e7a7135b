using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Scenes;

/// <summary>
/// Templates ("prefabs") by name: a template is code that builds a fresh copy of an object tree.
/// Effect assets loaded by name are templates too.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> templates = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) => this.world = world;

    public void Register(string name, Func<World, GameObject> build) => templates[name] = build;

    public bool Contains(string name) => templates.ContainsKey(name);

    /// <summary>Every template's name, in no particular order.</summary>
    public IEnumerable<string> Names => templates.Keys;

    /// <summary>A new copy of the template, placed in the world; its creation steps run before this returns.</summary>
    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!templates.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No template named '{name}'.");
        GameObject copy;
        using (world.Batch())
        {
            copy = build(world);
            if (parent != null) copy.Transform.SetParent(parent, false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        return copy;
    }

    public GameObject Instantiate(string name, Vector3 position) => Instantiate(name, position, Quaternion.Identity);
}
