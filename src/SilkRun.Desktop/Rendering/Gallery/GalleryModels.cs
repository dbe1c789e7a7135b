using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Runner;

namespace SilkRun.Desktop.Rendering.Gallery;

/// <summary>
/// Finds every model a level is made of, once each: the spider at each stage and the pet, the first track
/// piece of each kind, a prop of each scenery style, and every template that has shapes.
/// </summary>
internal static class GalleryModels
{
    /// <summary>Templates are copied far below the track, out of the way of everything else.</summary>
    private static readonly Vector3 TemplatePlace = new(0f, -500f, 0f);

    public static List<(string Label, GameObject Root)> Collect(World world)
    {
        var models = new List<(string, GameObject)>();
        if (PlayerMovementController.Instance is { } runner)
        {
            for (int i = 0; i < runner.Characters.Length; i++) Add(models, $"spider stage {i + 1}", runner.Characters[i]);
            if (runner.PetGO != null) Add(models, "pet", runner.PetGO);
        }
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var root = objects[i];
            if (root.Transform.Parent != null || root.IsDestroyed) continue;
            if (root.Name == "Track") AddDistinctChildren(models, root.Transform);
            else if (root.Name.StartsWith("Scenery_", StringComparison.Ordinal)) AddSceneryProp(models, root);
        }
        var templates = world.Templates.Names.OrderBy(name => name, StringComparer.Ordinal).ToList();
        foreach (var name in templates)
        {
            var copy = world.Templates.Instantiate(name, TemplatePlace);
            if (HasShapes(copy.Transform)) Add(models, name, copy);
            else copy.Destroy();
        }
        return models;
    }

    private static void AddDistinctChildren(List<(string, GameObject)> models, Transform track)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < track.ChildCount; i++)
        {
            var piece = track.GetChild(i).GameObject;
            if (seen.Add(piece.Name) && HasShapes(piece.Transform)) Add(models, piece.Name, piece);
        }
    }

    private static void AddSceneryProp(List<(string, GameObject)> models, GameObject scenery)
    {
        var t = scenery.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name != "Prop") continue;
            scenery.SetActive(true);
            Add(models, "prop " + scenery.Name["Scenery_".Length..], child);
            return;
        }
    }

    private static void Add(List<(string, GameObject)> models, string label, GameObject root)
    {
        root.SetActive(true);
        // A pooled model may keep all its looks switched off until it is used; show its first.
        if (!ShowsShapes(root.Transform)) ShowFirst(root.Transform);
        models.Add((label, root));
    }

    private static bool ShowsShapes(Transform transform)
    {
        if (!transform.GameObject.ActiveSelf) return false;
        if (transform.GameObject.GetComponent<MeshRenderer>() != null) return true;
        for (int i = 0; i < transform.ChildCount; i++)
            if (ShowsShapes(transform.GetChild(i))) return true;
        return false;
    }

    private static bool ShowFirst(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!HasShapes(child)) continue;
            child.GameObject.SetActive(true);
            if (!ShowsShapes(child)) ShowFirst(child);
            return true;
        }
        return false;
    }

    private static bool HasShapes(Transform transform)
    {
        if (transform.GameObject.GetComponent<MeshRenderer>() != null) return true;
        for (int i = 0; i < transform.ChildCount; i++)
            if (HasShapes(transform.GetChild(i))) return true;
        return false;
    }
}
