namespace SilkRun.Game.Data;

/// <summary>What a key-grid cell gives: coins, a web piece or a body-part piece for the part board.</summary>
public enum KeyItemType
{
    Money = 0,
    Web = 1,
    Item = 2,
}

/// <summary>One reward of a key grid: its kind and value (the coins for <see cref="KeyItemType.Money"/>, the piece level, from 0, otherwise).</summary>
public readonly record struct KeyItem(KeyItemType Type, int Value);
