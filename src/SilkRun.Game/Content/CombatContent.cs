using System.Collections.Concurrent;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The designer data the shooting needs: the five spider stages, the four body parts' points per level and the
/// two curves that turn rate and range into seconds. Read once per content folder and shared (nothing writes it).
/// </summary>
public sealed class CombatContent
{
    public const string CharacterDataFile = "CharacterData.json";
    public const string ShootCurvesFile = "ShootCurves.json";
    public const string LootFolder = "loot";
    public const int StageCount = 5;

    /// <summary>The highest body-part level the stored part string can hold; every part must cover 1 to this.</summary>
    public const int MaxPartLevel = 9;

    /// <summary>The body parts by limb index (mouth, sting, left leg, right leg), which is also their file name.</summary>
    public static readonly string[] BodyPartNames = { "mouthData", "stingData", "leftLegData", "rightLegData" };

    private static readonly ConcurrentDictionary<string, CombatContent> Loaded = new(StringComparer.Ordinal);

    private sealed class Slot
    {
        public string? Root;
        public CombatContent? Content;
    }

    private CombatContent(IReadOnlyList<CharacterData> stages, LootItemData[] bodyParts, Curve rateCurve, Curve rangeCurve)
    {
        Stages = stages;
        BodyParts = bodyParts;
        RateCurve = rateCurve;
        RangeCurve = rangeCurve;
    }

    public IReadOnlyList<CharacterData> Stages { get; }

    /// <summary>Mouth, sting, left leg, right leg.</summary>
    public IReadOnlyList<LootItemData> BodyParts { get; }

    public Curve RateCurve { get; }
    public Curve RangeCurve { get; }

    /// <summary>Points a world at a content folder other than the one found next to the program.</summary>
    public static void UseRoot(World world, string root)
    {
        var slot = world.Service<Slot>();
        slot.Root = root;
        slot.Content = null;
    }

    /// <summary>The data of the world's content folder, read on first use.</summary>
    public static CombatContent For(World world)
    {
        var slot = world.Service<Slot>();
        return slot.Content ??= Load(slot.Root ?? ContentLibrary.Locate());
    }

    /// <summary>The world's content folder: the one it was pointed at, else the one next to the program.</summary>
    public static string RootOf(World world) => world.Service<Slot>().Root ?? ContentLibrary.Locate();

    /// <summary>Reads (once per folder) and checks the data under <paramref name="root"/>/data.</summary>
    public static CombatContent Load(string root) => Loaded.GetOrAdd(Path.GetFullPath(root), Read);

    private static CombatContent Read(string root)
    {
        string data = Path.Combine(root, ContentLibrary.DataFolder);
        string Name(string path) => ContentLibrary.DisplayName(root, path);
        string stagesFile = Path.Combine(data, CharacterDataFile);
        var stages = ParseStages(ReadText(stagesFile), Name(stagesFile));
        var parts = new LootItemData[BodyPartNames.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string partFile = Path.Combine(data, LootFolder, BodyPartNames[i] + ".json");
            parts[i] = ParseBodyPart(ReadText(partFile), Name(partFile), BodyPartNames[i]);
        }
        string curvesFile = Path.Combine(data, ShootCurvesFile);
        var (rate, range) = ParseCurves(ReadText(curvesFile), Name(curvesFile));
        return new CombatContent(stages, parts, rate, range);
    }

    public static IReadOnlyList<CharacterData> ReadStages(string path) => ParseStages(ReadText(path), Display(path));

    public static IReadOnlyList<CharacterData> ParseStages(string json, string file) =>
        DataAssetReader.ReadFile(json, file, "CharacterData", fields =>
        {
            fields.AllowOnly("stages");
            var stages = new List<CharacterData>();
            int index = 0;
            foreach (var element in fields.Array("stages"))
            {
                stages.Add(DataAssetReader.Character(new JsonFields(element, file, $"stages[{index}]")));
                index++;
            }
            if (stages.Count != StageCount)
                throw fields.Error("stages", $"must list {StageCount} spider stages, one per evolution (found {stages.Count}).");
            return (IReadOnlyList<CharacterData>)stages;
        });

    public static LootItemData ReadBodyPart(string path, string name) => ParseBodyPart(ReadText(path), Display(path), name);

    /// <summary>A body part must give rate and range points for every level a part can reach.</summary>
    public static LootItemData ParseBodyPart(string json, string file, string name) =>
        DataAssetReader.ReadFile(json, file, name, fields =>
        {
            var item = DataAssetReader.LootItem(fields);
            RequireLevels(fields, item, LootItemData.LootItemRewardType.Rate);
            RequireLevels(fields, item, LootItemData.LootItemRewardType.Range);
            if (item.itemSprites.Count < MaxPartLevel)
                throw fields.Error("itemSprites", $"lists {item.itemSprites.Count} sprites; a body part needs one for each of the levels 1 to {MaxPartLevel}.");
            return item;
        });

    private static void RequireLevels(JsonFields fields, LootItemData item, LootItemData.LootItemRewardType type)
    {
        var reward = item.FindReward(type);
        string typeName = LootRewardNames.Name(type);
        if (reward == null)
            throw fields.Error("LootItemDataRewards", $"has no {typeName} reward; a body part needs one for its shooting points.");
        if (reward.RewardValuesByLevel.Count < MaxPartLevel)
            throw fields.Error("LootItemDataRewards", $"{typeName} reward lists {reward.RewardValuesByLevel.Count} levels; it needs a value for each of the levels 1 to {MaxPartLevel}.");
    }

    public static (Curve Rate, Curve Range) ReadCurves(string path) => ParseCurves(ReadText(path), Display(path));

    public static (Curve Rate, Curve Range) ParseCurves(string json, string file) =>
        DataAssetReader.ReadFile(json, file, "ShootCurves", fields =>
        {
            fields.AllowOnly("rateCurve", "rangeCurve");
            return (ShootingCurve(fields, "rateCurve"), ShootingCurve(fields, "rangeCurve"));
        });

    /// <summary>
    /// Seconds between shots or of flight: never below zero anywhere a stat can reach, at the keys or between
    /// them (steep slopes can swing a curve under zero between two positive keys).
    /// </summary>
    private static Curve ShootingCurve(JsonFields file, string field)
    {
        var fields = file.Object(field);
        var curve = DataAssetReader.Curve(fields, 0f);
        for (int stat = ShootController.MinStat; stat <= ShootController.MaxStat; stat++)
        {
            float seconds = curve.Evaluate(stat);
            if (!(seconds >= 0f))
                throw new ContentException($"{fields.File}: {fields.Context}: field \"keys\" take the curve to {JsonFields.Number(seconds)} at {stat}; its seconds must not go below 0 for any stat from 0 to {ShootController.MaxStat}.");
        }
        return curve;
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{Display(path)}: cannot be read ({e.Message}).", e);
        }
    }

    private static string Display(string path)
    {
        var parts = Path.GetFullPath(path).Replace('\\', '/').Split('/');
        int start = Math.Max(0, parts.Length - 4);
        for (int i = parts.Length - 1; i >= 0; i--)
            if (parts[i] == "content") { start = i; break; }
        return string.Join('/', parts, start, parts.Length - start);
    }
}
