using System.Collections.Concurrent;
using System.Globalization;

namespace SilkRun.Game.Loot;

/// <summary>
/// The texts the chest cards show, made once and reused: a reel fills 120 cards at every opening, and a card's
/// level label and name would otherwise be new strings each time.
/// </summary>
public static class LootLabels
{
    public const int CachedLevels = 200;

    private static readonly string?[] Levels = new string?[CachedLevels + 1];
    private static readonly ConcurrentDictionary<(string, string), string> Names = new();

    /// <summary>" Lv.n" for a level number n (the level index + 1).</summary>
    public static string Level(int number)
    {
        if (number < 0 || number > CachedLevels) return " Lv." + number.ToString(CultureInfo.InvariantCulture);
        return Levels[number] ??= " Lv." + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rarity's name, a space and the item's name ("史诗 左腿").</summary>
    public static string RarityAndName(string rarity, string name) =>
        Names.GetOrAdd((rarity, name), static key => key.Item1 + " " + key.Item2);
}
