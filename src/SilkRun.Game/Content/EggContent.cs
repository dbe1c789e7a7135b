using System.Collections.Concurrent;
using SilkRun.Engine.Scene;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The egg data of a content folder (<c>data/eggs</c>): the rewards cards offer (<c>rewards/</c>, one file each), the
/// odds of each egg kind's cards with their reward tables (<c>odds/Common.json</c> … <c>odds/Special.json</c>) and the
/// odds of the egg blocks (<c>blocks/</c>, named by the level files). Read and checked once per folder; each world
/// gets its own copy of the tables, whose entries note what a card last showed.
/// </summary>
public sealed class EggContent
{
    public const string Folder = "eggs";
    public const string RewardsFolder = "rewards";
    public const string OddsFolder = "odds";
    public const string BlocksFolder = "blocks";

    /// <summary>The reward of the fixed card shown where a draw yields none: coins always mean something.</summary>
    public const string FallbackRewardName = "Money";

    private static readonly ConcurrentDictionary<string, EggContent> Loaded = new(StringComparer.Ordinal);

    private sealed class Slot
    {
        public string? Root;
        public EggContent? Content;
    }

    private EggContent(IReadOnlyDictionary<string, RewardItemScriptable> rewards, EggChanceScriptable[] odds, IReadOnlyDictionary<string, HitableEggScriptable> blocks)
    {
        Rewards = rewards;
        Odds = odds;
        Blocks = blocks;
    }

    /// <summary>Rewards by file name; nothing writes them.</summary>
    public IReadOnlyDictionary<string, RewardItemScriptable> Rewards { get; }

    /// <summary>The card odds of each egg kind, indexed by kind (0–4).</summary>
    public IReadOnlyList<EggChanceScriptable> Odds { get; }

    /// <summary>Egg-block odds by file name.</summary>
    public IReadOnlyDictionary<string, HitableEggScriptable> Blocks { get; }

    /// <summary>A new card for the fixed fallback: the coins reward at its first level.</summary>
    public EggItemTableData FallbackCard() => new() { eggItemData = Rewards[FallbackRewardName], levelRange = new LevelRange(0, 0), weight = 1f, weightMultiplier = 100 };

    /// <summary>Points a world at a content folder other than the one found next to the program.</summary>
    public static void UseRoot(World world, string root)
    {
        var slot = world.Service<Slot>();
        slot.Root = root;
        slot.Content = null;
    }

    /// <summary>The world's own copy of the egg data of its content folder, made on first use.</summary>
    public static EggContent For(World world)
    {
        var slot = world.Service<Slot>();
        return slot.Content ??= Load(slot.Root ?? ContentLibrary.Locate()).Copy();
    }

    /// <summary>Reads (once per folder) and checks the egg data under <paramref name="root"/>/data/eggs.</summary>
    public static EggContent Load(string root) => Loaded.GetOrAdd(Path.GetFullPath(root), Read);

    /// <summary>The folder of one kind of egg file.</summary>
    public static string FolderOf(string root, string kind) => Path.Combine(root, ContentLibrary.DataFolder, Folder, kind);

    /// <summary>The files of one folder, sorted, with the names they are known by (file name without ".json").</summary>
    public static IEnumerable<(string Path, string Name)> Files(string root, string kind)
    {
        string folder = FolderOf(root, kind);
        if (!Directory.Exists(folder)) yield break;
        var paths = Directory.GetFiles(folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths) yield return (path, Path.GetFileNameWithoutExtension(path));
    }

    private static EggContent Read(string root)
    {
        string Name(string path) => ContentLibrary.DisplayName(root, path);
        var rewards = new Dictionary<string, RewardItemScriptable>(StringComparer.Ordinal);
        foreach (var (path, name) in Files(root, RewardsFolder))
            rewards.Add(name, EggAssetReader.Reward(ContentLibrary.ReadText(path), Name(path), name));
        if (!rewards.ContainsKey(FallbackRewardName))
            throw new ContentException($"{Name(Path.Combine(FolderOf(root, RewardsFolder), FallbackRewardName + ".json"))}: the coins reward is missing (it is the card shown where a draw finds none).");

        var odds = new EggChanceScriptable[EggTypes.Count];
        for (int kind = 0; kind < odds.Length; kind++)
        {
            string name = EggTypes.Name((EggType)kind);
            string path = Path.Combine(FolderOf(root, OddsFolder), name + ".json");
            if (!File.Exists(path)) throw new ContentException($"{Name(path)}: the card odds of {name} eggs are missing (one file per egg kind: {EggTypes.List}).");
            odds[kind] = EggAssetReader.Chance(ContentLibrary.ReadText(path), Name(path), name, rewards);
        }

        var blocks = new Dictionary<string, HitableEggScriptable>(StringComparer.Ordinal);
        foreach (var (path, name) in Files(root, BlocksFolder))
            blocks.Add(name, EggAssetReader.Block(ContentLibrary.ReadText(path), Name(path), name));
        return new EggContent(rewards, odds, blocks);
    }

    /// <summary>
    /// The message that refuses a level whose egg block names odds that are not there ("file: piece: field "odds" …"),
    /// or null when every block's odds are there.
    /// </summary>
    public string? MissingBlockOdds(LevelDefinition level)
    {
        foreach (var piece in level.Pieces)
            if (piece is EggBlockPiece.Definition { Special: false } block && !Blocks.ContainsKey(block.Odds))
                return MissingOddsMessage(level.File, block, Blocks.Keys);
        return null;
    }

    public static string MissingOddsMessage(string levelFile, EggBlockPiece.Definition block, IEnumerable<string> known) =>
        $"{levelFile}: pieces[{block.Index}] ({block.Kind}): field \"odds\" = \"{block.Odds}\" names no egg-block odds of {ContentLibrary.DataFolder}/{Folder}/{BlocksFolder} (known: {string.Join(", ", known.OrderBy(k => k, StringComparer.Ordinal))}).";

    /// <summary>A copy whose tables and entries are its own (the rewards, which nothing writes, are shared).</summary>
    private EggContent Copy()
    {
        var odds = new EggChanceScriptable[Odds.Count];
        for (int i = 0; i < odds.Length; i++)
        {
            var source = Odds[i];
            var copy = new EggChanceScriptable { Name = source.Name };
            foreach (var p in source.EggProbabilities) copy.EggProbabilities.Add(new EggProbability(p.EggType, p.Probability));
            foreach (var table in source.LevelledItems)
            {
                var own = new EggRewardTable(table.EggType);
                foreach (var item in table.weightedLootItems)
                    own.weightedLootItems.Add(new EggItemTableData { eggItemData = item.eggItemData, levelRange = item.levelRange, weight = item.weight, weightMultiplier = item.weightMultiplier });
                copy.LevelledItems.Add(own);
            }
            odds[i] = copy;
        }
        return new EggContent(Rewards, odds, Blocks);
    }
}
