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

    // Made all at once on first use (a few thousand short strings), so that a number a gate shows for the first
    // time mid-level costs no allocation.
    private static readonly string[] Signed = Make(signed: true);
    private static readonly string[] Plain = Make(signed: false);

    private static string[] Make(bool signed)
    {
        var labels = new string[Highest - Lowest + 1];
        for (int value = Lowest; value <= Highest; value++) labels[value - Lowest] = Format(value, signed);
        return labels;
    }

    /// <summary>"+0", "+12", "-3": the sign always shows.</summary>
    public static string WithSign(int value)
    {
        if (value < Lowest || value > Highest) return Format(value, signed: true);
        return Signed[value - Lowest];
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
        return Plain[value - Lowest];
    }

    private static string Format(int value, bool signed)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        return signed && value >= 0 ? "+" + digits : digits;
    }
}
