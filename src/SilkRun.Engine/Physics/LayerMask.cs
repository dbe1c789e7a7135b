namespace SilkRun.Engine.Physics;

/// <summary>A set of layers as bits: bit n set means layer n is included. Converts to and from a plain int.</summary>
public readonly struct LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public static LayerMask ForLayer(int layer) => new(Contains(Everything, layer) ? 1 << layer : 0);

    /// <summary>The mask of the named layers; unknown names add nothing. Build it once, not every frame.</summary>
    public static LayerMask FromNames(params ReadOnlySpan<string> names) => new(Layers.GetMask(names));

    public static bool Contains(int mask, int layer) => (uint)layer < Layers.Count && (mask & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
