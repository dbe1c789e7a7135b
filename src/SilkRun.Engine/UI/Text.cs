using System.Globalization;
using SilkRun.Engine.Rendering;

namespace SilkRun.Engine.UI;

/// <summary>
/// A label. The renderer lays its characters out once per <see cref="Version"/>, so per-frame code should set
/// a value only when it changes (<see cref="SetNumber"/> does that for counters). A number is kept as a number:
/// the renderer writes its digits into a buffer of its own, and a string is made only if <see cref="Value"/> is read,
/// so a counter that keeps changing allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 48f;

    /// <summary>The text shown, or null while it is <see cref="number"/> not yet written out.</summary>
    private string? value = "";
    private int number;
    private bool showsNumber;
    private bool plusSign;

    public Text() : base(raycastTarget: false) { }

    public string Value
    {
        get => value ??= plusSign && number >= 0
            ? "+" + number.ToString(CultureInfo.InvariantCulture)
            : number.ToString(CultureInfo.InvariantCulture);
        set
        {
            showsNumber = false;
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            Version++;
        }
    }

    /// <summary>True when nothing is shown.</summary>
    public bool IsEmpty => value != null && value.Length == 0;

    /// <summary>Room for the digits and sign of any int (a "+" goes only before a number that has no minus).</summary>
    public const int NumberCharacters = 11;

    /// <summary>The characters shown, without making a string: a number's digits are written into <paramref name="buffer"/> (<see cref="NumberCharacters"/> long).</summary>
    public ReadOnlySpan<char> Characters(Span<char> buffer)
    {
        if (value != null) return value;
        int start = 0;
        if (plusSign && number >= 0) buffer[start++] = '+';
        number.TryFormat(buffer[start..], out int written, default, CultureInfo.InvariantCulture);
        return buffer[..(start + written)];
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

    /// <summary>
    /// Shows a whole number in decimal, with a "+" before it when <paramref name="withPlus"/> and it is not
    /// negative ("+120"); the version changes only when what is shown does.
    /// </summary>
    public void SetNumber(int value, bool withPlus = false)
    {
        if (showsNumber && number == value && plusSign == withPlus) return;
        number = value;
        plusSign = withPlus;
        showsNumber = true;
        this.value = null;
        Version++;
    }
}
