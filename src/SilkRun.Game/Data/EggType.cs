using SilkRun.Game.Core;

namespace SilkRun.Game.Data;

/// <summary>An egg's rarity. The numbers are the digits of the stored egg queue and must never change.</summary>
public enum EggType
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
    Special = 4,
}

/// <summary>Names and checks of the egg kinds.</summary>
public static class EggTypes
{
    public const int Count = EggKinds.Count;

    private static readonly string[] DisplayNames = { "普通", "稀有", "史诗", "传说", "Special" };
    private static readonly string[] Names = { nameof(EggType.Common), nameof(EggType.Rare), nameof(EggType.Epic), nameof(EggType.Legendary), nameof(EggType.Special) };

    /// <summary>The name a card heading shows; the empty string for a value that is no egg kind.</summary>
    public static string DisplayName(EggType type) => IsKnown(type) ? DisplayNames[(int)type] : "";

    public static bool IsKnown(EggType type) => EggKinds.IsKnown((int)type);

    /// <summary>The kind a content file names ("Common", …, "Special").</summary>
    public static bool TryParse(string name, out EggType type)
    {
        int index = Array.IndexOf(Names, name);
        type = (EggType)Math.Max(index, 0);
        return index >= 0;
    }

    public static string Name(EggType type) => IsKnown(type) ? Names[(int)type] : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Common, Rare, Epic, Legendary, Special", for messages.</summary>
    public static string List => string.Join(", ", Names);
}
