using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Effects;

/// <summary>
/// Reuses copies of effect templates: a copy whose object has been switched off (usually by its own
/// <see cref="ParticleEffect.DeactivateWhenDone"/>) is handed out again instead of making a new one.
/// Copies are ordinary scene objects, so a scene load destroys them and the pool forgets them; it remembers how
/// many of each were in use at once, though, and makes that many again (switched off) as each new scene is
/// loaded, so a level that plays like the last creates nothing while it runs.
/// </summary>
public sealed class EffectPool
{
    private readonly World world;
    private readonly Dictionary<string, List<GameObject>> copies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mostInUse = new(StringComparer.Ordinal);
    private readonly List<ParticleEffect> effectBuffer = new();

    public EffectPool(World world)
    {
        this.world = world;
        world.Scenes.SceneLoaded += _ => RemakeCopies();
    }

    /// <summary>Places a copy of <paramref name="templateName"/> and plays its effects from the start.</summary>
    public GameObject Spawn(string templateName, Vector3 position, Quaternion rotation)
    {
        var list = CopiesOf(templateName);
        var copy = TakeFree(list);
        if (copy == null)
        {
            copy = world.Templates.Instantiate(templateName, position, rotation);
            list.Add(copy);
            if (!copy.ActiveSelf) copy.SetActive(true);
            // Every other copy is in use: that many were wanted at once.
            if (list.Count > mostInUse.GetValueOrDefault(templateName)) mostInUse[templateName] = list.Count;
        }
        else
        {
            copy.Transform.SetParent(null, false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.SetActive(true);
        }
        PlayAll(copy);
        return copy;
    }

    /// <summary>Makes switched-off copies up front, so spawning during a level creates nothing.</summary>
    public void Warm(string templateName, int count)
    {
        var list = CopiesOf(templateName);
        list.Capacity = Math.Max(list.Capacity, list.Count + count);
        for (int i = 0; i < count; i++)
        {
            var copy = world.Templates.Instantiate(templateName, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    /// <summary>After a scene load (which destroyed the copies): as many switched-off copies as were ever in use at once.</summary>
    private void RemakeCopies()
    {
        foreach (var (templateName, count) in mostInUse)
        {
            var list = CopiesOf(templateName);
            DropDestroyed(list);
            if (count > list.Count && world.Templates.Contains(templateName)) Warm(templateName, count - list.Count);
        }
    }

    /// <summary>Live copies of a template held by the pool, in use or free.</summary>
    public int CountOf(string templateName)
    {
        if (!copies.TryGetValue(templateName, out var list)) return 0;
        DropDestroyed(list);
        return list.Count;
    }

    private List<GameObject> CopiesOf(string templateName)
    {
        if (!copies.TryGetValue(templateName, out var list)) copies[templateName] = list = new List<GameObject>();
        return list;
    }

    private static GameObject? TakeFree(List<GameObject> list)
    {
        DropDestroyed(list);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].ActiveSelf) return list[i];
        return null;
    }

    private static void DropDestroyed(List<GameObject> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsDestroyed) list.RemoveAt(i);
    }

    private void PlayAll(GameObject copy)
    {
        effectBuffer.Clear();
        copy.GetComponentsInChildren(effectBuffer);
        for (int i = 0; i < effectBuffer.Count; i++) effectBuffer[i].Play();
        effectBuffer.Clear();
    }
}
