using SilkRun.Engine.Rendering;
using SilkRun.Game.Data;

namespace SilkRun.Game.Loot;

/// <summary>One item of a rarity group: the item, the levels it is drawn at, its weight in the group and the reel slots it fills.</summary>
public sealed class LootItemWeighted
{
    /// <summary>The item; the file the table names it by is <see cref="lootItemName"/>.</summary>
    public LootItemData? lootItemData;

    /// <summary>The name the table file gives the item (its file under data/loot).</summary>
    public string lootItemName = "";

    /// <summary>The drawn level index is a whole number from x up to y, y left out.</summary>
    public IntPair levelRange;

    /// <summary>Relative weight in the group; the table's validation step normalises it.</summary>
    public float weight;

    /// <summary>Computed: the weight as a whole multiple of the group's smallest weight.</summary>
    public int weightMultiplier;

    /// <summary>Computed: how many of the reel's cards show this item.</summary>
    public int spawnedCount;

    /// <summary>The number of values of the item's first reward minus 1, or 8 when the item has no reward list.</summary>
    public int MaxValue => lootItemData is { LootItemDataRewards.Count: > 0 } item ? item.LootItemDataRewards[0].RewardValuesByLevel.Count - 1 : 8;

    public void CreateData()
    {
    }

    public LootItemWeighted Copy() => (LootItemWeighted)MemberwiseClone();
}

/// <summary>One rarity group of a loot table.</summary>
public sealed class LevelledItem
{
    public List<LootItemWeighted> weightedLootItems = new();
}

/// <summary>What a share calculation hands the reel: the table, its blended shares (the table's own list) and the chest, if any.</summary>
public sealed class LootBoxTempData
{
    public LootBoxTempData(LootBoxData lootBoxData, List<float> weights)
    {
        LootBoxData = lootBoxData;
        Weights = weights;
    }

    public LootBoxData LootBoxData { get; }

    public List<float> Weights { get; }

    /// <summary>The chest being opened; none for a table's own test opening.</summary>
    public LootBox? LootBox;
}

/// <summary>
/// A loot table: one per chest tier. Its items stand in rarity groups; each group's share of the chest reel comes from
/// the segments of a stepped colour ramp, a second ramp gives the shares at full luck, and a luck of 0 to 10 blends
/// between them. Inside a group every item has a weight. The table's validation step (an authoring command: the game
/// never runs it) turns shares and weights into each item's number of reel slots, <see cref="LootItemWeighted.spawnedCount"/>,
/// out of <see cref="totalPartCount"/>; at every opening the chest only recomputes the shares and reads those counts.
/// Rounding is to the nearest whole number, halves to the even neighbour.
/// </summary>
public sealed class LootBoxData
{
    public const int DefaultTotalPartCount = 120;

    /// <summary>Luck at which the full-luck ramp holds entirely.</summary>
    public const int FullLuck = 10;

    /// <summary>The range an item's normalised weight is kept in.</summary>
    public const float LightestWeight = 0.001f, HeaviestWeight = 100f;

    /// <summary>The table's name (its file name), for messages.</summary>
    public string name = "";

    /// <summary>The rarity groups run from x to y, both in: there are y − x + 1 of them.</summary>
    public IntPair RarityGroupCount;

    public int totalPartCount = DefaultTotalPartCount;

    /// <summary>The rarity groups in order; a group's index is its rarity index (0 = the first).</summary>
    public List<LevelledItem> LevelledItems = new();

    /// <summary>The group shares at luck 0, and at luck 10 or more.</summary>
    public StepGradient weightGradient = new();
    public StepGradient maxLuckWeightGradient = new();

    /// <summary>Computed: the shares of the base ramp, and the same in per cent.</summary>
    public List<float> weights = new();
    public List<float> weightsPercent = new();

    /// <summary>Computed: the blended ramp of the last share calculation.</summary>
    public StepGradient LuckCalculatedWeightGradient = new();

    /// <summary>The luck the validation step (and the table's test opening) use.</summary>
    public int luck;

    /// <summary>Computed by the last share calculation: the blended shares, in per cent, and as reel slots.</summary>
    public List<float> weightsByLuck = new();
    public List<float> weightsPercentByLuck = new();
    public List<int> countsByLuck = new();

    public int GroupCount => RarityGroupCount.y - RarityGroupCount.x + 1;

    /// <summary>The blend of the two ramps at a luck (below 0 counts as 0, above 10 as 10), and each group's share and slots.</summary>
    public LootBoxTempData CalculateWeightsByLuck(int newLuck)
    {
        if (maxLuckWeightGradient.Count <= 2) maxLuckWeightGradient.CopyKeys(weightGradient);
        maxLuckWeightGradient.stepped = true;
        LuckCalculatedWeightGradient.stepped = true;
        float t = Math.Clamp(newLuck / (float)FullLuck, 0f, 1f);
        var blended = LuckCalculatedWeightGradient.keys;
        blended.Clear();
        var full = maxLuckWeightGradient.keys;
        var start = weightGradient.keys;
        for (int i = 0; i < full.Count; i++)
        {
            // The base ramp has at least as many keys as the full-luck one (the table reader refuses one that has fewer).
            float baseTime = start[Math.Min(i, start.Count - 1)].time;
            blended.Add(new GradientKey(baseTime + t * (full[i].time - baseTime), full[i].colour));
        }
        weightsByLuck.Clear();
        weightsPercentByLuck.Clear();
        countsByLuck.Clear();
        for (int k = 0; k < blended.Count; k++)
        {
            float share = LuckCalculatedWeightGradient.Share(k);
            weightsByLuck.Add(share);
            weightsPercentByLuck.Add(Round(share * 100f));
            countsByLuck.Add((int)Round(share * totalPartCount));
        }
        return new LootBoxTempData(this, weightsByLuck);
    }

    /// <summary>Runs the validation step on demand.</summary>
    public void Refresh() => Validate();

    /// <summary>
    /// The validation step: a base ramp with the wrong number of keys is reset to equal shares, the base shares are
    /// written out, the shares at the table's own luck are calculated and every item's slots counted.
    /// </summary>
    public void Validate()
    {
        int n = GroupCount;
        if (n > 0 && weightGradient.Count != n)
        {
            weightGradient.keys.Clear();
            for (int k = 0; k < n; k++)
                weightGradient.keys.Add(new GradientKey(k == n - 1 ? 1f : (k + 1) / (float)n, Colour.White));
            weightGradient.stepped = true;
        }
        weights.Clear();
        weightsPercent.Clear();
        for (int k = 0; k < weightGradient.Count; k++)
        {
            float share = weightGradient.Share(k);
            weights.Add(share);
            weightsPercent.Add(Round(share * 100f));
        }
        CalculateWeightsByLuck(luck);
        CalculateCounts();
    }

    /// <summary>
    /// Each item's slots: weights normalised within the group (kept between 0.001 and 100), made whole multiples of
    /// the group's lightest, and the group's slots shared out by them; what rounding down leaves over goes one each
    /// to the group's first items. A table with an item that names no item data keeps its old counts.
    /// </summary>
    public void CalculateCounts()
    {
        foreach (var group in LevelledItems)
            foreach (var item in group.weightedLootItems)
                if (item.lootItemData == null) return;
        for (int k = 0; k < LevelledItems.Count; k++)
        {
            var items = LevelledItems[k].weightedLootItems;
            if (items.Count == 0) continue;
            float sum = 0f;
            foreach (var item in items) sum += item.weight;
            float lightest = float.MaxValue;
            foreach (var item in items)
            {
                float w = item.weight;
                if (w != 0f) w /= sum;
                item.weight = Math.Clamp(w, LightestWeight, HeaviestWeight);
                lightest = MathF.Min(lightest, item.weight);
            }
            int multiples = 0;
            foreach (var item in items)
            {
                item.weightMultiplier = (int)Round(item.weight / lightest);
                multiples += item.weightMultiplier;
            }
            float share = k < weightsByLuck.Count ? weightsByLuck[k] : 0f;
            double slots = Math.Floor((double)share * totalPartCount);
            int given = 0;
            foreach (var item in items)
            {
                item.spawnedCount = multiples > 0 ? (int)Math.Floor(slots / multiples * item.weightMultiplier) : 0;
                given += item.spawnedCount;
            }
            int left = (k < countsByLuck.Count ? countsByLuck[k] : 0) - given;
            for (int i = 0; i < left && i < items.Count; i++) items[i].spawnedCount++;
        }
    }

    /// <summary>The table's test: the reel opened with this table at its own luck, without a chest.</summary>
    public void OpenBoxButton() => LootBoxUiManager.Instance?.OpenBoxWithUi(CalculateWeightsByLuck(luck));

    public void NormalizeValues()
    {
    }

    /// <summary>Every slot count of the table added up: the cards a fill asks for.</summary>
    public int SpawnedTotal
    {
        get
        {
            int total = 0;
            foreach (var group in LevelledItems)
                foreach (var item in group.weightedLootItems) total += item.spawnedCount;
            return total;
        }
    }

    /// <summary>A copy of its own for one world: the share calculation rewrites a table's lists at every opening.</summary>
    public LootBoxData Copy()
    {
        var copy = new LootBoxData
        {
            name = name,
            RarityGroupCount = RarityGroupCount,
            totalPartCount = totalPartCount,
            luck = luck,
            weights = new List<float>(weights),
            weightsPercent = new List<float>(weightsPercent),
            weightsByLuck = new List<float>(weightsByLuck),
            weightsPercentByLuck = new List<float>(weightsPercentByLuck),
            countsByLuck = new List<int>(countsByLuck),
        };
        copy.weightGradient.CopyKeys(weightGradient);
        copy.maxLuckWeightGradient.CopyKeys(maxLuckWeightGradient);
        copy.LuckCalculatedWeightGradient.CopyKeys(LuckCalculatedWeightGradient);
        foreach (var group in LevelledItems)
        {
            var copied = new LevelledItem();
            foreach (var item in group.weightedLootItems) copied.weightedLootItems.Add(item.Copy());
            copy.LevelledItems.Add(copied);
        }
        return copy;
    }

    /// <summary>To the nearest whole number, halves to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
