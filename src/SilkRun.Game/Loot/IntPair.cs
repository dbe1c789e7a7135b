namespace SilkRun.Game.Loot;

/// <summary>Two whole numbers, x and y: a range of rarity groups (both ends in) or of item levels (y left out).</summary>
public readonly record struct IntPair(int x, int y);
