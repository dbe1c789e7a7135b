using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Runner;

namespace SilkRun.Desktop.Rendering.Gallery;

/// <summary>
/// Finds every model the levels are made of, once each: the spider at each stage and the pet, the first
/// track piece of each kind in any level, a prop of each scenery style, and every template that has shapes.
/// </summary>
public static class GalleryModels
{
    /// <summary>Templates are copied far below the track, out of the way of everything else.</summary>
    private static readonly Vector3 TemplatePlace = new(0f, -500f, 0f);

    /// <summary>
    /// Everything of <paramref name="world"/> (which must be current), then the track pieces of the
    /// <paramref name="otherLevels"/> that it lacks.
    /// </summary>
    public static List<(string Label, GameObject Root)> Collect(World world, IEnumerable<World> otherLevels)
    {
        var models = new List<(string, GameObject)>();
        var seenPieces = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        if (PlayerMovementController.Instance is { } runner)
        {
            for (int i = 0; i < runner.Characters.Length; i++)
            {
                // A level shows one stage's body at a time (its body is the one of a kind); the sheet shows them all.
                world.Instances.Set<CharacterController>(null);
                Add(models, $"spider stage {i + 1}", runner.Characters[i]);
            }
            if (runner.PetGO != null) Add(models, "pet", runner.PetGO);
        }
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var root = objects[i];
            if (root.Transform.Parent != null || root.IsDestroyed) continue;
            if (root.Name == "Track") AddDistinctChildren(models, root.Transform, seenPieces);
            else if (root.Name.StartsWith("Scenery_", StringComparison.Ordinal)) AddSceneryProp(models, root);
        }
        var templates = world.Templates.Names.OrderBy(name => name, StringComparer.Ordinal).ToList();
        foreach (var name in templates)
        {
            var copy = world.Templates.Instantiate(name, TemplatePlace);
            if (HasShapes(copy.Transform)) Add(models, name, copy);
            else copy.Destroy();
        }
        foreach (var other in otherLevels)
        {
            var track = other.Find("Track");
            if (track != null) AddDistinctChildren(models, track.Transform, seenPieces);
        }
        return models;
    }

    /// <summary>
    /// The first piece of each name, and of each make-up of a name: a gate behind a brick wall has parts a bare
    /// gate lacks, so it is shown too, labelled with what it adds.
    /// </summary>
    private static void AddDistinctChildren(List<(string, GameObject)> models, Transform track, Dictionary<string, HashSet<string>> seen)
    {
        for (int i = 0; i < track.ChildCount; i++)
        {
            var piece = track.GetChild(i);
            if (!HasShapes(piece)) continue;
            var parts = new HashSet<string>(StringComparer.Ordinal);
            for (int c = 0; c < piece.ChildCount; c++) parts.Add(piece.GetChild(c).GameObject.Name);
            string key = piece.GameObject.Name + "|" + string.Join(",", parts.OrderBy(p => p, StringComparer.Ordinal));
            if (seen.ContainsKey(key)) continue;
            string label = piece.GameObject.Name;
            foreach (var (other, otherParts) in seen)
            {
                if (!other.StartsWith(piece.GameObject.Name + "|", StringComparison.Ordinal)) continue;
                var extra = parts.Except(otherParts).OrderBy(p => p, StringComparer.Ordinal).ToList();
                label += extra.Count > 0 ? " + " + string.Join(", ", extra) : " (other)";
                // What this make-up adds may wait switched off for the run to start; the sheet shows it.
                foreach (var name in extra)
                    if (piece.Find(name) is { } part && HasShapes(part))
                    {
                        part.GameObject.SetActive(true);
                        if (!ShowsShapes(part)) ShowFirst(part);
                    }
                break;
            }
            seen[key] = parts;
            Add(models, label, piece.GameObject);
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
