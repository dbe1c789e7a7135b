using System.Globalization;

namespace SilkRun.Game.Core;

/// <summary>
/// Every key the game keeps in the save store, spelt exactly as stored (the Chinese key and the odd
/// spellings are part of saved progress and must never change).
/// </summary>
public static class SaveKeys
{
    // Level progress and the spider.
    public const string Level = "关卡";
    public const string SceneCounter = "sname";
    public const string CharacterLevel = "CharacterLevel";
    public const string EvolvePref = "EvolvePref";
    public const string HighScoreString = "HighScoreString";
    public const string HighScoreDistance = "HighScoreDistance";

    // Economy and eggs.
    public const string Coin = "Coin";
    public const string WebBuyCount = "WebBuyCount";
    public const string ItemPrice = "ItemPrice";
    public const string CrackCount = "CrackCount";
    public const string FreeCrackCount = "FreeCrackCount";
    public const string CurrentEggs = "CurrentEggs";
    public const string KeyCount = "KeyCount";
    public const string OpennedKeyCount = "OpennedKeyCount";

    // Merge boards and stats.
    public const string ChestLevelString = "ChestLevelString";
    public const string ChestLevelWebString = "ChestLevelWebString";
    public const string WebSpawnString = "WebSpawnString";
    public const string RwItemCount = "RwItemCount";
    public const string StatsPower = "StatsPower";
    public const string StatsRate = "StatsRate";
    public const string StatsRange = "StatsRange";
    public const string RateLevel = "RateLevel";
    public const string RangeLevel = "RangeLevel";
    public const string UpgradePipeCount = "UpgradePipeCount";

    // The upgrade shop's own keys, as its designer named them. Each upgrade keeps a price, a counter and a level; the
    // levels are keys the game already reads: the power upgrade's level is the fire-rate level "RateLevel" the shooter
    // starts from, the income upgrade's level is the income level "OfferIncomeLevel" the level payout grows with.
    public const string PowerPrice = "PowerPrice";
    public const string PowerCount = "PowerCount";
    public const string IncomePrice = "IncomePrice";
    public const string IncomeCount = "IncomeCount";

    // Offers, upgrades, flags, ads.
    public const string OfferIncomeLevel = "OfferIncomeLevel";
    public const string CurrentCoffinLevel = "CurrentCoffinLevel";
    public const string CurrentCapacityLevel = "CurrentCapacityLevel";
    public const string Fisrtsss = "Fisrtsss";
    public const string FirstStart = "FirstStart";
    public const string FirstStart2 = "FirstStart2";
    public const string OpenedOffer = "OpenedOffer";
    public const string FullyItemOpen = "FullyItemOpen";
    public const string SkipRv = "SkipRv";
    public const string UnlimitedSkipRv = "UnlimitedSkipRv";
    public const string SessionLevel = "SessionLevel";
    public const string LastLogin = "LAST_LOGIN";

    // Defaults that more than one reader relies on.
    public const string DefaultWebSpawnString = "1111";
    public const string DefaultChestLevelString = "100000000";
    public const string DefaultChestLevelWebString = "000000000000";
    public const string DefaultCharacterData = "0000";
    public const float DefaultStatsPower = 0.02f;
    public const float DefaultStatsRate = 0.05f;
    public const float DefaultStatsRange = 0.05f;

    /// <summary>Part levels of one spider form: "Character{form}Data".</summary>
    public static string CharacterData(int characterLevel) =>
        "Character" + characterLevel.ToString(CultureInfo.InvariantCulture) + "Data";

    /// <summary>Runs started with one spider form: "{form}PlayingCount".</summary>
    public static string PlayingCount(int characterLevel) =>
        characterLevel.ToString(CultureInfo.InvariantCulture) + "PlayingCount";

    /// <summary>Lowest level shown in the chest reel for one loot reward kind, e.g. "StingMinLevel".</summary>
    public static string LootMinLevel(string rewardTypeName) => rewardTypeName + "MinLevel";

    /// <summary>Takes counted since the last raise of that minimum, e.g. "StingClickCount".</summary>
    public static string LootClickCount(string rewardTypeName) => rewardTypeName + "ClickCount";
}
