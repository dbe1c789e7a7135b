using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Rendering;

/// <summary>
/// A short label standing in the 3D scene at its object's position, always turned to face the camera (a level
/// number over a web, say). The renderer converts <see cref="Value"/> to native text once per <see cref="Version"/>,
/// so set a value only when it changes.
/// </summary>
public sealed class WorldText : Component
{
    private string value = "";

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            Version++;
        }
    }

    /// <summary>Changes whenever <see cref="Value"/> changes.</summary>
    public int Version { get; private set; }

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Height of a line of text in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.4f;

    /// <summary>Drawn with a dark outline so it reads against any background.</summary>
    public bool Outline { get; set; } = true;
}
