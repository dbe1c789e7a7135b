using System.Collections.Concurrent;
using System.Globalization;

namespace SilkRun.Game.Combat;

/// <summary>
/// The floating texts of a stat change ("+12火力射速", "-3火力"), made once per number and wording and reused, so
/// passing a gate makes no new string once its text has been shown before. Shared by every world (the texts
/// never change), so the cache is safe to use from several threads.
/// </summary>
public static class ChangeTexts
{
    private static readonly ConcurrentDictionary<(int Amount, string Words), string> Made = new();
    private static readonly Func<(int Amount, string Words), string> Make = key =>
    {
        string number = key.Amount.ToString(CultureInfo.InvariantCulture);
        return key.Amount >= 0 ? "+" + number + key.Words : number + key.Words;
    };

    /// <summary>The amount with its sign (a gain shows "+"), then the words.</summary>
    public static string Of(int amount, string words) => Made.GetOrAdd((amount, words), Make);
}
