using SilkRun.Engine.Storage;
using static SilkRun.Game.Core.SaveKeys;

namespace SilkRun.Game.Core;

/// <summary>
/// The type the game keeps each of its stored keys under. A key found under another type (a level written into the
/// floats of a hand-edited save, say) reads as its default, so the player is told, and the file is copied aside
/// before the game writes over the value it could not use.
/// </summary>
public static class StoredKeyTypes
{
    private static readonly Dictionary<string, SaveValueType> Fixed = new(StringComparer.Ordinal);

    static StoredKeyTypes()
    {
        foreach (var key in new[]
        {
            Level, SceneCounter, CharacterLevel, EvolvePref, Coin, WebBuyCount, ItemPrice, CrackCount, FreeCrackCount,
            KeyCount, OpennedKeyCount, RwItemCount, RateLevel, RangeLevel, UpgradePipeCount, OfferIncomeLevel,
            CurrentCoffinLevel, CurrentCapacityLevel, Fisrtsss, FirstStart, FirstStart2, OpenedOffer, FullyItemOpen,
            SkipRv, UnlimitedSkipRv, SessionLevel, PowerPrice, PowerCount, IncomePrice, IncomeCount,
        })
            Fixed.Add(key, SaveValueType.Int);
        foreach (var key in new[] { HighScoreDistance, StatsPower, StatsRate, StatsRange })
            Fixed.Add(key, SaveValueType.Float);
        foreach (var key in new[] { HighScoreString, CurrentEggs, ChestLevelString, ChestLevelWebString, WebSpawnString, LastLogin })
            Fixed.Add(key, SaveValueType.String);
    }

    /// <summary>The type the game reads <paramref name="key"/> with, or null for a key it does not know.</summary>
    public static SaveValueType? Expected(string key)
    {
        if (Fixed.TryGetValue(key, out var type)) return type;
        // One pair of keys per spider form: "Character{form}Data" and "{form}PlayingCount".
        if (key.StartsWith("Character", StringComparison.Ordinal) && key.EndsWith("Data", StringComparison.Ordinal) && Digits(key, 9, key.Length - 4))
            return SaveValueType.String;
        if (key.EndsWith("PlayingCount", StringComparison.Ordinal) && Digits(key, 0, key.Length - 12))
            return SaveValueType.Int;
        // The chest reel's counters, one pair per loot kind: "{kind}MinLevel" and "{kind}ClickCount".
        if (key.EndsWith(LootMinLevel(""), StringComparison.Ordinal) || key.EndsWith(LootClickCount(""), StringComparison.Ordinal))
            return SaveValueType.Int;
        return null;
    }

    /// <summary>
    /// Says, one line per key, which stored keys the game cannot read because they are stored under another type,
    /// keeping a copy of the save first. Returns how many there were.
    /// </summary>
    public static int Check(SaveStore save, Action<string>? log)
    {
        var wrong = new List<(string Key, SaveValueType Stored, SaveValueType Wanted)>();
        foreach (var (key, stored) in save.StoredKeys())
            if (Expected(key) is { } wanted && wanted != stored) wrong.Add((key, stored, wanted));
        if (wrong.Count == 0) return 0;
        string? copy = save.KeepCopyAside();
        string kept = copy != null ? $"; the save as it was is kept as {copy}" : "";
        foreach (var (key, stored, wanted) in wrong)
            log?.Invoke($"Save: \"{key}\" is stored as {Describe(stored)} ({save.Describe(key)}) in \"{Section(stored)}\", but the game keeps it as {Describe(wanted)} in \"{Section(wanted)}\"; it is ignored and reads as its default{kept}.");
        return wrong.Count;
    }

    private static bool Digits(string text, int start, int end)
    {
        if (end <= start) return false;
        for (int i = start; i < end; i++)
            if (text[i] is < '0' or > '9') return false;
        return true;
    }

    private static string Describe(SaveValueType type) => type switch
    {
        SaveValueType.Int => "a whole number",
        SaveValueType.Float => "a number with decimals",
        _ => "text",
    };

    private static string Section(SaveValueType type) => type switch
    {
        SaveValueType.Int => "ints",
        SaveValueType.Float => "floats",
        _ => "strings",
    };
}
