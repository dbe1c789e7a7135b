namespace SilkRun.Game.Data;

/// <summary>
/// A designer list authored as three numbers and stored in full: entry j is
/// <see cref="StartValue"/> + <see cref="IncreaseValue"/> × ⌊j / <see cref="LevelIncreaseInterval"/>⌋, for 200 entries.
/// Regenerating the stored list from the numbers (<c>AdjustList</c>) is an authoring step; the game reads only the
/// stored list.
/// </summary>
public abstract class ListAsset
{
    /// <summary>How many entries a generated list holds.</summary>
    public const int Length = 200;

    public int StartValue { get; init; }
    public int IncreaseValue { get; init; }

    /// <summary>Entries that share one value; 0 or less counts as 1.</summary>
    public int LevelIncreaseInterval { get; init; }

    /// <summary>The list the three numbers make. Sums past the range of an int stop at its end.</summary>
    public static int[] Generate(int startValue, int increaseValue, int levelIncreaseInterval)
    {
        int interval = levelIncreaseInterval <= 0 ? 1 : levelIncreaseInterval;
        var list = new int[Length];
        for (int j = 0; j < Length; j++)
        {
            long value = startValue + (long)increaseValue * (j / interval);
            list[j] = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        }
        return list;
    }

    /// <summary>What <c>AdjustList</c> would store for this asset's three numbers.</summary>
    public int[] Generated() => Generate(StartValue, IncreaseValue, LevelIncreaseInterval);

    /// <summary>
    /// The entry at <paramref name="index"/>; past the end of the list the last entry holds (a counter that keeps
    /// growing, like the webs bought, goes on paying the last price), before the start the first.
    /// </summary>
    public static int At(int[] list, int index)
    {
        if (list.Length == 0) throw new InvalidOperationException("The list is empty.");
        return list[Math.Clamp(index, 0, list.Length - 1)];
    }
}
