using System.Globalization;

namespace SilkRun.Game.Combat;

/// <summary>
/// The floating texts of a stat change ("+12火力射速", "-3火力"), made once per number and wording and reused, so
/// passing a gate makes no new string once its text has been shown before. Shared by every world (the texts
/// never change), so the cache takes a lock and is safe to use from several threads. The amounts grow with the
/// player's stats, so a long session meets ever new numbers: the cache starts afresh once it holds
/// <see cref="MostKept"/> texts instead of growing for good. Its table is made at full size once, and emptying it
/// keeps the room, so a gate never pays for the table growing mid-run.
/// </summary>
public static class ChangeTexts
{
    public const int MostKept = 1024;

    private static readonly object Gate = new();
    private static readonly Dictionary<(int Amount, string Words), string> Made = new(MostKept);

    /// <summary>The amount with its sign (a gain shows "+"), then the words.</summary>
    public static string Of(int amount, string words)
    {
        lock (Gate)
        {
            if (Made.TryGetValue((amount, words), out var text)) return text;
            if (Made.Count >= MostKept) Made.Clear();
            string number = amount.ToString(CultureInfo.InvariantCulture);
            text = amount >= 0 ? "+" + number + words : number + words;
            Made.Add((amount, words), text);
            return text;
        }
    }

    internal static int Kept
    {
        get { lock (Gate) return Made.Count; }
    }
}
