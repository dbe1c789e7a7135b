using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Data;

namespace SilkRun.Game.Validation;

/// <summary>
/// The egg data: every reward, card-odds and block-odds file reads; odds add up to 100 and each reward table's
/// weights to 1 (each fault naming its file and table); every rarity the card odds can draw has a table of at least
/// two entries, so a card can be drawn and the second card can differ from the first; reward pictures are ones the
/// game can draw; every egg block of a level names odds that are there.
/// </summary>
internal sealed class EggDataCheck : IContentCheck
{
    /// <summary>The fewest entries a rarity's table needs when the odds can draw that rarity.</summary>
    public const int EntriesPerDrawnTable = 2;

    public string Name => "egg data";

    public void Run(ContentCheckContext content)
    {
        string eggs = ContentLibrary.DataFolder + "/" + EggContent.Folder + "/";
        var rewards = new Dictionary<string, RewardItemScriptable>(StringComparer.Ordinal);
        foreach (var file in FilesIn(content, eggs + EggContent.RewardsFolder))
        {
            string name = NameOf(file);
            var reward = content.Read(file, (text, shown) => EggAssetReader.Reward(text, shown, name));
            if (reward == null) continue;
            rewards[name] = reward;
            for (int i = 0; i < reward.itemSprites.Count; i++) content.Sprite(file, name, $"itemSprites[{i}]", reward.itemSprites[i]);
        }
        if (!rewards.ContainsKey(EggContent.FallbackRewardName) && !content.Files.Contains(eggs + EggContent.RewardsFolder + "/" + EggContent.FallbackRewardName + ".json"))
            content.Problem(eggs + EggContent.RewardsFolder + "/" + EggContent.FallbackRewardName + ".json", EggContent.FallbackRewardName, null,
                "the coins reward is missing (it is the card shown where a draw finds none).");

        for (int kind = 0; kind < EggTypes.Count; kind++)
        {
            string name = EggTypes.Name((EggType)kind);
            string file = eggs + EggContent.OddsFolder + "/" + name + ".json";
            var odds = content.Read(file, (text, shown) => EggAssetReader.Chance(text, shown, name, rewards));
            if (odds != null) CheckChance(content, file, odds);
        }

        var blocks = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in FilesIn(content, eggs + EggContent.BlocksFolder))
        {
            string name = NameOf(file);
            blocks.Add(name);
            var block = content.Read(file, (text, shown) => EggAssetReader.Block(text, shown, name));
            if (block != null) content.SharesAddUp(file, name, "EggProbabilities", Probabilities(block.EggProbabilities), EggOdds.Whole);
        }

        foreach (var level in content.Levels)
            foreach (var piece in level.Pieces)
                if (piece is EggBlockPiece.Definition { Special: false } block && !blocks.Contains(block.Odds))
                    content.Report(new ContentException(EggContent.MissingOddsMessage(level.File, block, blocks)));
    }

    private static void CheckChance(ContentCheckContext content, string file, EggChanceScriptable odds)
    {
        content.SharesAddUp(file, odds.Name + " odds", "EggProbabilities", Probabilities(odds.EggProbabilities), EggOdds.Whole);
        for (int i = 0; i < odds.LevelledItems.Count; i++)
        {
            var table = odds.LevelledItems[i];
            if (table.weightedLootItems.Count == 0) continue;
            var weights = new List<float>();
            foreach (var item in table.weightedLootItems) weights.Add(item.weight);
            content.SharesAddUp(file, table.ItemName, $"LevelledItems[{i}].weightedLootItems", weights, 1f);
        }
        foreach (var chance in odds.EggProbabilities)
        {
            if (chance.Probability <= 0f) continue;
            var table = odds.GetEggRewardTable(chance.EggType);
            int entries = table?.weightedLootItems.Count ?? 0;
            if (entries >= EntriesPerDrawnTable) continue;
            content.Problem(file, odds.Name + " odds", "LevelledItems",
                $"gives the {EggTypes.Name(chance.EggType)} table {entries} entr{(entries == 1 ? "y" : "ies")}, but the odds draw it {Percent(chance.Probability)} % of the time; a table that can be drawn needs at least {EntriesPerDrawnTable}, so the two cards can differ.");
        }
    }

    private static List<float> Probabilities(List<EggProbability> odds)
    {
        var shares = new List<float>(odds.Count);
        foreach (var p in odds) shares.Add(p.Probability);
        return shares;
    }

    private static string Percent(float value) => JsonFields.Number(value);

    private static IEnumerable<string> FilesIn(ContentCheckContext content, string folder) =>
        content.Files.Where(f => f.StartsWith(folder + "/", StringComparison.Ordinal) && f.IndexOf('/', folder.Length + 1) < 0);

    private static string NameOf(string file) => Path.GetFileNameWithoutExtension(file);
}
