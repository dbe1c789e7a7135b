using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// Checks of the list assets beyond their shape (which <see cref="ListAssetReader"/> refuses at start-up): every list
/// is as long as the indices the game uses, and is what its three numbers generate, so a hand-edited list or numbers
/// changed without regenerating are caught before play. Each problem names the file, the asset and the field; no
/// problem, an empty list. Play never fails on them: a counter past the end of a list uses its last entry.
/// </summary>
public static class ListChecks
{
    /// <summary>How to regenerate the stored lists, for the messages.</summary>
    public const string Remedy = "regenerate the lists with --adjust-lists";

    /// <summary>Every list asset of a content folder.</summary>
    public static IReadOnlyList<string> Check(ContentLibrary content) => Check(content.Lists);

    public static IReadOnlyList<string> Check(ListAssets lists)
    {
        var problems = new List<string>();
        foreach (var file in lists.Files) problems.AddRange(Check(file));
        return problems;
    }

    /// <summary>One list asset.</summary>
    public static IReadOnlyList<string> Check(ListFile file)
    {
        var problems = new List<string>();
        string asset = file.Asset.GetType().Name;
        void Problem(string field, string text) => problems.Add($"{file.File}: {asset}: field \"{field}\" {text}");

        switch (file.Asset)
        {
            case ItemPriceScriptable price:
                Generated(file.Asset, "priceList", price.priceList, Problem);
                break;
            case UpgradePriceScriptable price:
                Generated(file.Asset, "priceList", price.priceList, Problem);
                break;
            case ItemOpenLevelScriptable levels:
                Generated(file.Asset, "levelList", levels.levelList, Problem);
                // A plain list of levels (an offer's) has no piece levels; the rewarded pieces' list must have them.
                if (levels.itemLevel.Length > 0 || file.Name == RewardedPieceLevelsName) FirstPieceLevels(levels.itemLevel, Problem);
                break;
        }
        return problems;
    }

    /// <summary>The stored list holds the 200 entries the three numbers make, entry for entry.</summary>
    private static void Generated(ListAsset asset, string field, int[] stored, Action<string, string> problem)
    {
        if (stored.Length < ListAsset.Length)
            problem(field, $"holds {stored.Length} entries; the game indexes up to {ListAsset.Length} ({Remedy}).");
        else if (stored.Length > ListAsset.Length)
            problem(field, $"holds {stored.Length} entries; a generated list holds {ListAsset.Length} ({Remedy}).");

        var expected = asset.Generated();
        int shared = Math.Min(stored.Length, expected.Length);
        for (int j = 0; j < shared; j++)
        {
            if (stored[j] == expected[j]) continue;
            problem(field, $"entry {j} is {stored[j]}, but StartValue {asset.StartValue}, IncreaseValue {asset.IncreaseValue} and " +
                $"LevelIncreaseInterval {asset.LevelIncreaseInterval} make {expected[j]} ({Remedy}, or correct the three numbers).");
            return;
        }
    }

    /// <summary>The first rewarded merge pieces: one level each, within the levels a stored board digit can hold.</summary>
    private static void FirstPieceLevels(int[] itemLevel, Action<string, string> problem)
    {
        if (itemLevel.Length < ItemOpenLevelScriptable.FirstRewardedPieces)
            problem("itemLevel", $"holds {itemLevel.Length} levels; the first {ItemOpenLevelScriptable.FirstRewardedPieces} rewarded pieces each take one.");
        for (int i = 0; i < itemLevel.Length; i++)
            if (itemLevel[i] > MaxPieceLevelIndex)
                problem($"itemLevel[{i}]", $"= {itemLevel[i]} is above {MaxPieceLevelIndex}, the highest piece level a board stores (levels count from 0).");
    }

    /// <summary>The list of the levels at which rewarded merge pieces come, and of the first such pieces' levels.</summary>
    public const string RewardedPieceLevelsName = "RewardedPieceLevels";

    /// <summary>Board strings hold one digit per piece, level index + 1, so 1 to 9.</summary>
    public const int MaxPieceLevelIndex = 8;
}
