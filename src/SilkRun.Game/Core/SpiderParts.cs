namespace SilkRun.Game.Core;

/// <summary>
/// The fitted body-part levels of one stage, as stored in "Character{stage}Data": one digit per part in the order
/// left leg, right leg, sting, mouth; 0 = no part fitted.
/// </summary>
public readonly record struct SpiderParts(int LeftLeg, int RightLeg, int Sting, int Mouth)
{
    public int Sum => LeftLeg + RightLeg + Sting + Mouth;

    /// <summary>Reads a stored part string; a missing or non-digit character reads as no part.</summary>
    public static SpiderParts Parse(string stored) =>
        new(Digit(stored, 0), Digit(stored, 1), Digit(stored, 2), Digit(stored, 3));

    private static int Digit(string stored, int index)
    {
        if (index >= stored.Length) return 0;
        int digit = stored[index] - '0';
        return digit is >= 0 and <= 9 ? digit : 0;
    }
}
