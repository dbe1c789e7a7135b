using System.Collections.Concurrent;
using System.Text.Json;
using SilkRun.Engine.Scene;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The finale corridors, one <see cref="FinalData"/> per spider stage, from data/FinalData.json. Read once per
/// content folder and shared; the game reads each stage's piece count and nest health, the curve is the designer's
/// (see <see cref="FinalDataAuthoring"/> for the step that turns it into the stored health).
/// </summary>
public static class FinaleContent
{
    public const string FinalDataFile = "FinalData.json";

    /// <summary>More pieces than this would run the corridor far past any level's scenery.</summary>
    public const int MaxPieces = 30;

    /// <summary>A nest's hit points; the label shows up to three digits.</summary>
    public const int MinNestHealth = 1;
    public const int MaxNestHealth = 999;

    private static readonly ConcurrentDictionary<string, IReadOnlyList<FinalData>> Loaded = new(StringComparer.Ordinal);

    /// <summary>The corridors of the world's content folder, read on first use.</summary>
    public static IReadOnlyList<FinalData> For(World world) => Load(CombatContent.RootOf(world));

    /// <summary>Reads (once per folder) and checks data/FinalData.json under <paramref name="root"/>.</summary>
    public static IReadOnlyList<FinalData> Load(string root) => Loaded.GetOrAdd(Path.GetFullPath(root), Read);

    private static IReadOnlyList<FinalData> Read(string root)
    {
        string path = Path.Combine(root, ContentLibrary.DataFolder, FinalDataFile);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{ContentLibrary.DisplayName(root, path)}: cannot be read ({e.Message}).", e);
        }
        return Parse(text, ContentLibrary.DisplayName(root, path));
    }

    /// <summary>
    /// The five stages' corridors. With <paramref name="healthNeeded"/> false (the authoring step, which is about to
    /// write the health) a missing or short health list is let through.
    /// </summary>
    public static IReadOnlyList<FinalData> Parse(string json, string file, bool healthNeeded = true) =>
        DataAssetReader.ReadFile(json, file, "FinalData", fields =>
        {
            fields.AllowOnly("stages");
            var stages = new List<FinalData>();
            int index = 0;
            foreach (var element in fields.Array("stages"))
            {
                stages.Add(Stage(new JsonFields(element, file, $"stages[{index}]"), healthNeeded));
                index++;
            }
            if (stages.Count != CombatContent.StageCount)
                throw fields.Error("stages", $"must list {CombatContent.StageCount} finale corridors, one per spider stage (found {stages.Count}).");
            return (IReadOnlyList<FinalData>)stages;
        });

    private static FinalData Stage(JsonFields fields, bool healthNeeded)
    {
        fields.AllowOnly("maxIndex", "starting", "ending", "useIntegerValues", "multiplierCurve", "healthArray");
        var data = new FinalData
        {
            maxIndex = fields.Int("maxIndex", 0, MaxPieces),
            starting = fields.Float("starting"),
            ending = fields.Float("ending"),
            useIntegerValues = fields.Bool("useIntegerValues", false),
            multiplierCurve = DataAssetReader.Curve(fields.Object("multiplierCurve")),
        };
        if (!fields.Has("healthArray"))
        {
            if (healthNeeded) throw fields.Error("healthArray", $"is missing: it holds the nest health of each of the {data.maxIndex} pieces (the finale data step writes it).");
            return data;
        }
        var health = new List<float>();
        int index = 0;
        foreach (var element in fields.Array("healthArray"))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value) || !double.IsFinite(value) || !float.IsFinite((float)value))
                throw fields.Error($"healthArray[{index}]", "must be a number.");
            // Only the pieces laid out are played; entries past maxIndex are kept, as designers park values there.
            double whole = Math.Truncate(value);
            if (healthNeeded && index < data.maxIndex && (whole < MinNestHealth || whole > MaxNestHealth))
                throw fields.Error($"healthArray[{index}]", $"= {element.GetRawText()} is a nest of {JsonFields.Number(whole)} hit points; a nest has {MinNestHealth} to {MaxNestHealth}.");
            health.Add((float)value);
            index++;
        }
        if (healthNeeded && health.Count < data.maxIndex)
            throw fields.Error("healthArray", $"lists {health.Count} entr{(health.Count == 1 ? "y" : "ies")}; the corridor has {data.maxIndex} pieces (maxIndex) and every piece needs its nest health.");
        data.healthArray = health.ToArray();
        return data;
    }
}
