using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Data;

/// <summary>
/// The member names of the reward kinds (they key stored counters, so they are spelt out rather than derived)
/// and the floating text a chest shows when it pays one out.
/// </summary>
public static class LootRewardNames
{
    private static readonly string[] Names =
    {
        "Sting", "LegR", "LegL", "Mouth", "MoveSpeed", "WebEvolve", "WebAdd", "Evolve",
        "Money", "Range", "Rate", "FireWeb", "IceWeb", "PoisonWeb", "ElectricWeb", "Egg",
    };

    private static readonly string?[] Texts =
    {
        "+尖刺", "+右腿", "+左腿", "+嘴", "+移动速度", "+进化网", "+加网", "+进化",
        "+钱", null, null, "+火网", "+冰网", "+波西网", "+电网", "+蛋",
    };

    public static int Count => Names.Length;

    public static string Name(RewardType type) => Names[(int)type];

    /// <summary>The text shown when the reward is taken; null for the two that show none (Range, Rate).</summary>
    public static string? TakenText(RewardType type) => Texts[(int)type];

    public static bool TryParse(string name, out RewardType type)
    {
        int index = Array.IndexOf(Names, name);
        type = (RewardType)Math.Max(index, 0);
        return index >= 0;
    }

    public static string List => string.Join(", ", Names);
}
