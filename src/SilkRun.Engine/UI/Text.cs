using System.Globalization;
using SilkRun.Engine.Rendering;

namespace SilkRun.Engine.UI;

/// <summary>
/// A label. The renderer converts <see cref="Value"/> to native text once per <see cref="Version"/>, so
/// per-frame code should set a value only when it changes (<see cref="SetNumber"/> does that for counters).
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 48f;

    private string value = "";
    private int number;
    private bool showsNumber;

    public Text() : base(raycastTarget: false) { }

    public string Value
    {
        get => value;
        set
        {
            showsNumber = false;
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            Version++;
        }
    }

    /// <summary>Changes whenever <see cref="Value"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>Reference units (scaled with the element like any other size).</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool Outline { get; set; }
    public Colour OutlineColor { get; set; } = Colour.Black;
    public bool Bold { get; set; }

    /// <summary>Shows a whole number in decimal, formatting (and allocating) only when the number changes.</summary>
    public void SetNumber(int value)
    {
        if (showsNumber && number == value) return;
        Value = value.ToString(CultureInfo.InvariantCulture);
        number = value;
        showsNumber = true;
    }
}
