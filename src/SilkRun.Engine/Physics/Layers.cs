namespace SilkRun.Engine.Physics;

/// <summary>
/// The layer numbers (0..31) and their names. A GameObject's <c>Layer</c> is one of these numbers; ray casts and
/// overlap queries filter by a <see cref="LayerMask"/>. The engine names only its own two layers; a game registers
/// the names its content uses before it builds a scene. The table is shared by every world, so a name, once given,
/// keeps its number for the life of the process.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>Models shown on a screen by a model view; world cameras leave this layer out.</summary>
    public const int ScreenModel = 10;

    private static readonly object gate = new();
    private static readonly string?[] names = new string?[Count];
    private static readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);

    static Layers()
    {
        Register("Default", Default);
        Register("UI", UI);
        Register("ScreenModel", ScreenModel);
    }

    /// <summary>Names a layer number. Re-registering the same pair is allowed; reusing a name or a number is not.</summary>
    public static void Register(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        lock (gate)
        {
            if (numbers.TryGetValue(name, out int existing))
            {
                if (existing == layer) return;
                throw new InvalidOperationException($"Layer \"{name}\" is already number {existing}.");
            }
            if (names[layer] != null) throw new InvalidOperationException($"Layer {layer} is already named \"{names[layer]}\".");
            names[layer] = name;
            numbers[name] = layer;
        }
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate) return numbers.TryGetValue(name, out int layer) ? layer : -1;
    }

    /// <summary>The name of a layer number, or an empty string when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>The bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
