using System.Globalization;

namespace SilkRun.Game.Track;

/// <summary>
/// The texts of the numbers shown on gates and targets, made once per number and reused, so a stream of web hits
/// does not make a new string every time.
/// </summary>
public static class NumberLabels
{
    public const int Lowest = -999;
    public const int Highest = 999;

    private static readonly string?[] Signed = new string?[Highest - Lowest + 1];
    private static readonly string?[] Plain = new string?[Highest - Lowest + 1];

    /// <summary>"+0", "+12", "-3": the sign always shows.</summary>
    public static string WithSign(int value)
    {
        if (value < Lowest || value > Highest) return Format(value, signed: true);
        return Signed[value - Lowest] ??= Format(value, signed: true);
    }

    /// <summary>Makes the plain texts of a range of numbers now, so a countdown through them later makes none.</summary>
    public static void Warm(int lowest, int highest)
    {
        for (int value = Math.Max(lowest, Lowest); value <= Math.Min(highest, Highest); value++) Number(value);
    }

    /// <summary>"12", "-3".</summary>
    public static string Number(int value)
    {
        if (value < Lowest || value > Highest) return Format(value, signed: false);
        return Plain[value - Lowest] ??= Format(value, signed: false);
    }

    private static string Format(int value, bool signed)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        return signed && value >= 0 ? "+" + digits : digits;
    }
}
