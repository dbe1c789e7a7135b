using SilkRun.Engine.Rendering;
using SilkRun.Engine.Time;

namespace SilkRun.Game.Data;

/// <summary>
/// The odds of one egg kind's cards: which rarity's table a card is drawn from, and each rarity's table of rewards.
/// An egg on the panel draws its two cards from the asset of its own kind. Designer data: play only writes the two
/// run-time fields of the entries it shows.
/// </summary>
public sealed class EggChanceScriptable
{
    /// <summary>Further than this from 100 the odds are shown as wrong in authoring.</summary>
    public const float TotalTolerance = 0.01f;

    /// <summary>One table per rarity, in egg-kind order.</summary>
    public List<EggRewardTable> LevelledItems = new();

    /// <summary>The chance of drawing from each rarity's table.</summary>
    public List<EggProbability> EggProbabilities = new();

    /// <summary>The file the designer keeps it in (without ".json"), for messages.</summary>
    public string Name { get; init; } = "";

    public float TotalProbability => EggOdds.Total(EggProbabilities);

    public EggType GetRandomEggType(RandomSource random) => EggOdds.Draw(EggProbabilities, random);

    /// <summary>The first table of that rarity, or null when there is none.</summary>
    public EggRewardTable? GetEggRewardTable(EggType eggType)
    {
        for (int i = 0; i < LevelledItems.Count; i++)
            if (LevelledItems[i].EggType == eggType) return LevelledItems[i];
        return null;
    }

    /// <summary>
    /// A card: a rarity drawn by the odds, then an entry of its table drawn by the weights (a uniform 0 to 1, both ends
    /// included), marked with the rarity it came from. Null when that rarity has no table, an empty one, or the
    /// weights fall just short of the draw.
    /// </summary>
    public EggItemTableData? GetRandomRewardItem(RandomSource random)
    {
        var type = GetRandomEggType(random);
        var table = GetEggRewardTable(type);
        if (table == null || table.weightedLootItems.Count == 0) return null;
        var item = EggOdds.PickItem(table.weightedLootItems, random.Value);
        if (item != null) item.eggType = type;
        return item;
    }

    public float CalculateTotalProbability() => TotalProbability;

    public bool IsTotalProbabilityInvalid() => MathF.Abs(TotalProbability - EggOdds.Whole) > TotalTolerance;

    /// <summary>The colour of the authoring bar that shows the total: red when it is not 100, green when it is.</summary>
    public Colour GetProgressBarColor() => IsTotalProbabilityInvalid() ? new Colour(1f, 0f, 0f, 1f) : new Colour(0f, 1f, 0f, 1f);

    /// <summary>
    /// The authoring step after an edit: each table takes the rarity of its place in the list and its weights are
    /// scaled to add up to 1 (with their whole percentages), and the odds are scaled to add up to 100.
    /// </summary>
    public void Validate()
    {
        for (int i = 0; i < LevelledItems.Count; i++)
        {
            var table = LevelledItems[i];
            table.EggType = (EggType)i;
            var items = table.weightedLootItems;
            if (items.Count == 0) continue;
            float sum = 0f;
            for (int j = 0; j < items.Count; j++)
            {
                items[j].ValidateData();
                sum += items[j].weight;
            }
            if (sum <= 0f) continue;
            for (int j = 0; j < items.Count; j++)
            {
                items[j].weight /= sum;
                items[j].weightMultiplier = EggOdds.Percent(items[j].weight);
            }
        }
        EggOdds.Normalise(EggProbabilities);
    }
}
