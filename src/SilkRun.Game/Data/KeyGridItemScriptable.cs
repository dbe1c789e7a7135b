namespace SilkRun.Game.Data;

/// <summary>
/// One key grid's reward table: the rewards in the order cells are opened (whichever cell is tapped) and the headline
/// reward shown above the grid.
/// </summary>
public sealed class KeyGridItemScriptable
{
    /// <summary>The file name the table is known by.</summary>
    public string Name { get; init; } = "";

    public KeyItem[] KeyItems { get; init; } = Array.Empty<KeyItem>();

    public KeyItem BestItem { get; init; }

    /// <summary>The reward of the cell opened after <paramref name="opened"/> others; past the end of the table the last one holds.</summary>
    public KeyItem Reward(int opened) => KeyItems[Math.Clamp(opened, 0, KeyItems.Length - 1)];
}
