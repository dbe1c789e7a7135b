using System.Globalization;

namespace SilkRun.Game.Core;

/// <summary>
/// The sprite names the game's screens show, by what they show. Families count from 1, as the labels do:
/// a piece of level index 2 shows <c>Badge(3)</c>. The pictures themselves are in content/sprites; every name
/// here must be one of them (the content tests check).
/// </summary>
public static class SpriteNames
{
    public const string Coin = "coin";
    public const string CoinStack = "coin_stack";
    public const string Key = "key";
    public const string Gem = "gem";
    public const string Video = "video";
    public const string Lock = "lock";
    public const string Hand = "hand";
    public const string Star = "star";
    public const string Sparkle = "sparkle";
    public const string Confetti = "confetti";
    public const string Shine = "shine";
    public const string Glow = "glow";
    public const string Rays = "rays";
    public const string ScreenPanel = "panel_screen";
    public const string Ribbon = "ribbon";
    public const string ButtonGreen = "button_green";
    public const string ButtonOrange = "button_orange";
    public const string ButtonBlue = "button_blue";
    public const string ButtonPurple = "button_purple";
    public const string ButtonGrey = "button_grey";
    public const string ButtonRed = "button_red";
    public const string Panel = "panel";
    public const string Pill = "pill";
    public const string Circle = "circle";
    public const string Check = "check";
    public const string CrackIcon = "icon_crack";
    public const string EggRim = "egg_rim";
    public const string PetIcon = "icon_pet";
    public const string DoubleShotIcon = "icon_double";
    public const string BarFrame = "bar_frame";
    public const string IconPower = "icon_power";
    public const string IconIncome = "icon_income";
    public const string ArrowUp = "arrow_up";
    public const string Gift = "gift";
    public const string Close = "close";
    public const string BarFill = "bar_fill";
    public const string PointerDown = "pointer_down";

    /// <summary>Egg pictures by egg kind value (common, rare, epic, legendary, special).</summary>
    public static readonly IReadOnlyList<string> Eggs = new[] { "egg_common", "egg_rare", "egg_epic", "egg_legendary", "egg_special" };

    /// <summary>Card backgrounds by rarity index, rarest last.</summary>
    public static readonly IReadOnlyList<string> RarityCards = new[] { "card_common", "card_rare", "card_epic", "card_legendary", "card_special" };

    public const int MaxLevel = 9;
    public const int CoffinLevels = 7;
    public const int SpiderStages = 5;
    public const int SkinsPerStage = 3;

    public static string Badge(int level) => Numbered("badge_", level, MaxLevel);

    public static string Web(int level) => Numbered("web_", level, MaxLevel);

    /// <summary>The body-part box of a piece level (counted from 1).</summary>
    public static string PartBox(int level) => Numbered("part_box_", level, MaxLevel);

    /// <summary>The picture families of the four body parts, in the order the stored part string lists them.</summary>
    public static readonly IReadOnlyList<string> PartIconFamilies = new[] { "leg_left_", "leg_right_", "sting_", "mouth_" };

    /// <summary>The picture of a body part (0 left leg, 1 right leg, 2 sting, 3 mouth) at a part level (counted from 1).</summary>
    public static string PartIcon(int part, int level) => Numbered(PartIconFamilies[Math.Clamp(part, 0, PartIconFamilies.Count - 1)], level, MaxLevel);

    /// <summary>The coffin of a stored coffin level (0 to 6).</summary>
    public static string Coffin(int storedLevel) => Numbered("coffin_", storedLevel + 1, CoffinLevels);

    /// <summary>The spider's look at a stage (0 to 4, as stored) and skin (0 to 2).</summary>
    public static string SpiderLook(int stage, int skin) =>
        Numbered("spider_", stage + 1, SpiderStages) + "_" + Math.Clamp(skin + 1, 1, SkinsPerStage).ToString(CultureInfo.InvariantCulture);

    private static string Numbered(string prefix, int number, int highest) =>
        prefix + Math.Clamp(number, 1, highest).ToString(CultureInfo.InvariantCulture);

    /// <summary>Every name above, families in full, for checking against the pictures.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var field in typeof(SpriteNames).GetFields())
            if (field.IsLiteral && field.FieldType == typeof(string)) yield return (string)field.GetValue(null)!;
        foreach (var name in Eggs) yield return name;
        foreach (var name in RarityCards) yield return name;
        for (int level = 1; level <= MaxLevel; level++)
        {
            yield return Badge(level);
            yield return Web(level);
            yield return PartBox(level);
            for (int part = 0; part < PartIconFamilies.Count; part++) yield return PartIcon(part, level);
        }
        for (int level = 0; level < CoffinLevels; level++) yield return Coffin(level);
        for (int stage = 0; stage < SpiderStages; stage++)
            for (int skin = 0; skin < SkinsPerStage; skin++) yield return SpiderLook(stage, skin);
    }
}
