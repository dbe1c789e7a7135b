using SilkRun.Engine.Rendering;

namespace SilkRun.Game.Loot;

/// <summary>One key of a colour ramp: where it ends on [0, 1] and the colour of the segment that ends there.</summary>
public readonly record struct GradientKey(float time, Colour colour);

/// <summary>
/// A colour ramp whose keys split [0, 1] into consecutive segments, one flat colour each when stepped. A loot table
/// reads each segment's length as a rarity group's share of the reel: key k's share is its time minus the time of the
/// key before it (the first key's share is its own time).
/// </summary>
public sealed class StepGradient
{
    /// <summary>The keys in time order.</summary>
    public readonly List<GradientKey> keys = new(8);

    /// <summary>Each segment one flat colour (the ramps of a loot table always are).</summary>
    public bool stepped = true;

    public int Count => keys.Count;

    public float Share(int key) => keys[key].time - (key == 0 ? 0f : keys[key - 1].time);

    /// <summary>Takes the keys of another ramp (no new list).</summary>
    public void CopyKeys(StepGradient from)
    {
        keys.Clear();
        for (int i = 0; i < from.keys.Count; i++) keys.Add(from.keys[i]);
    }
}
