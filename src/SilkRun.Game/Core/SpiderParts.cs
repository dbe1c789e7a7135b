namespace SilkRun.Game.Core;

/// <summary>
/// The fitted body-part levels of one stage, as stored in "Character{stage}Data": one digit per part in the order
/// left leg, right leg, sting, mouth; 0 = no part fitted.
/// </summary>
public readonly record struct SpiderParts(int LeftLeg, int RightLeg, int Sting, int Mouth)
{
    /// <summary>The four parts, in the order the stored string lists them.</summary>
    public const int Count = 4;

    /// <summary>The highest level one digit of the stored string can hold.</summary>
    public const int HighestStoredLevel = 9;

    public int Sum => LeftLeg + RightLeg + Sting + Mouth;

    /// <summary>The level of a part by its place in the stored string (0 left leg … 3 mouth); 0 for any other place.</summary>
    public int this[int part] => part switch
    {
        0 => LeftLeg,
        1 => RightLeg,
        2 => Sting,
        3 => Mouth,
        _ => 0,
    };

    /// <summary>Reads a stored part string; a missing or non-digit character reads as no part.</summary>
    public static SpiderParts Parse(string stored) =>
        new(Digit(stored, 0), Digit(stored, 1), Digit(stored, 2), Digit(stored, 3));

    /// <summary>The level a loader reads at one place of a stored string: its digit, or 0 for anything else or nothing.</summary>
    public static int Digit(string stored, int index)
    {
        if (index < 0 || index >= stored.Length) return 0;
        int digit = stored[index] - '0';
        return digit is >= 0 and <= HighestStoredLevel ? digit : 0;
    }

    /// <summary>
    /// The stored form: exactly four digits. A level outside 0–9 is written as the nearest of them, so one part can
    /// never take two places and shift the parts after it.
    /// </summary>
    public string Format()
    {
        Span<char> digits = stackalloc char[Count];
        for (int i = 0; i < Count; i++) digits[i] = (char)('0' + Math.Clamp(this[i], 0, HighestStoredLevel));
        return new string(digits);
    }

    public override string ToString() => Format();
}
