using System.Collections.Concurrent;
using System.Globalization;

namespace SilkRun.Game.Combat;

/// <summary>
/// The floating texts of a stat change ("+12火力射速", "-3火力"), made once per number and wording and reused, so
/// passing a gate makes no new string once its text has been shown before. Shared by every world (the texts
/// never change), so the cache is safe to use from several threads. The amounts grow with the player's stats, so
/// a long session meets ever new numbers: the cache starts afresh once it holds <see cref="MostKept"/> texts
/// instead of growing for good.
/// </summary>
public static class ChangeTexts
{
    public const int MostKept = 1024;

    private static readonly ConcurrentDictionary<(int Amount, string Words), string> Made = new();
    private static readonly Func<(int Amount, string Words), string> Make = key =>
    {
        string number = key.Amount.ToString(CultureInfo.InvariantCulture);
        return key.Amount >= 0 ? "+" + number + key.Words : number + key.Words;
    };

    /// <summary>The amount with its sign (a gain shows "+"), then the words.</summary>
    public static string Of(int amount, string words)
    {
        if (Made.TryGetValue((amount, words), out var text)) return text;
        if (Made.Count >= MostKept) Made.Clear();
        return Made.GetOrAdd((amount, words), Make);
    }

    internal static int Kept => Made.Count;
}
