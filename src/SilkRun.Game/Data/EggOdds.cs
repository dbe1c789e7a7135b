using SilkRun.Engine.Time;

namespace SilkRun.Game.Data;

/// <summary>The two weighted walks of the egg tables, and their authoring-time normalising.</summary>
public static class EggOdds
{
    /// <summary>The largest draw of a rarity: odds are per cent of the whole.</summary>
    public const float Whole = 100f;

    /// <summary>
    /// The kind whose running sum of probabilities, in list order, first reaches <paramref name="draw"/> (ties to the
    /// earlier entry); <see cref="EggType.Common"/> when the list ends first or is absent.
    /// </summary>
    public static EggType Pick(IReadOnlyList<EggProbability>? odds, float draw)
    {
        if (odds == null) return EggType.Common;
        float sum = 0f;
        for (int i = 0; i < odds.Count; i++)
        {
            sum += odds[i].Probability;
            if (draw <= sum) return odds[i].EggType;
        }
        return EggType.Common;
    }

    /// <summary>A draw uniform in 0 to 100, both ends included, walked against the odds.</summary>
    public static EggType Draw(IReadOnlyList<EggProbability>? odds, RandomSource random) => Pick(odds, random.Range(0f, Whole));

    /// <summary>
    /// The entry whose running sum of weights, in list order, first reaches <paramref name="draw"/>; null when the
    /// list ends first (rounding that leaves the sum just short of a draw of 1).
    /// </summary>
    public static EggItemTableData? PickItem(IReadOnlyList<EggItemTableData> items, float draw)
    {
        float sum = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            sum += items[i].weight;
            if (draw <= sum) return items[i];
        }
        return null;
    }

    /// <summary>A share as a whole percentage, halves going to the even neighbour.</summary>
    public static int Percent(float share) => (int)MathF.Round(share * 100f, MidpointRounding.ToEven);

    /// <summary>
    /// The authoring step on a list of odds: scaled so they add up to 100; all zero, each gets an equal share.
    /// </summary>
    public static void Normalise(IReadOnlyList<EggProbability>? odds)
    {
        if (odds == null || odds.Count == 0) return;
        float sum = 0f;
        for (int i = 0; i < odds.Count; i++) sum += odds[i].Probability;
        for (int i = 0; i < odds.Count; i++)
            odds[i].Probability = sum > 0f ? odds[i].Probability / sum * Whole : Whole / odds.Count;
    }

    /// <summary>The sum of the odds; 0 when the list is absent.</summary>
    public static float Total(IReadOnlyList<EggProbability>? odds)
    {
        if (odds == null) return 0f;
        float sum = 0f;
        for (int i = 0; i < odds.Count; i++) sum += odds[i].Probability;
        return sum;
    }
}
