/*
 * Turns the two JSON files of a content folder into one checked object that worlds on the same
 * folder share. A world asks through For, which remembers its answer per world and otherwise goes
 * to Load; Load keeps one result per full path and calls Read only for a path it does not hold
 * yet. Read hands each file's text to its parser, and a parser throws on the first bad value, so
 * no half-checked content reaches a caller. UseRoot picks the folder for a world and belongs
 * before the first For, since content already handed out does not change.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The designer data of the spider's body and of the run's evolve meter: the leg length by leg level, the points
/// that fill the meter at each look, and each stage's look pictures. Read once per content folder and shared.
/// </summary>
public sealed class SpiderContent
{
    public const string SpiderBodyFile = "SpiderBody.json";
    public const string EvolveMeterFile = "EvolveMeter.json";

    /// <summary>Leg levels 0 (the default leg) to 9, one scale each.</summary>
    public const int LegScaleEntries = SpiderParts.HighestStoredLevel + 1;

    /// <summary>
    /// Both ends are allowed: 0.25 and 3 pass, 3.01 is refused.
    /// </summary>
    public const float MinLegScale = 0.25f, MaxLegScale = 3f;

    /// <summary>
    /// Keyed by full path, compared by exact case. Entries stay for the life of the process, so a
    /// file edited after its folder was loaded is not read again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, SpiderContent> Loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// What one world remembers: the folder chosen for it, null meaning the located default, and
    /// the content once For has fetched it.
    /// </summary>
    private sealed class Slot
    {
        public string? Root;
        public SpiderContent? Content;
    }

    private SpiderContent(float[] legScale, EvolveMeterData meter)
    {
        LegScale = legScale;
        Meter = meter;
    }

    /// <summary>Scale of a side's legs by leg level, level 0 first.</summary>
    public IReadOnlyList<float> LegScale { get; }

    public EvolveMeterData Meter { get; }

    /// <summary>The meter's data: points per look, and the look pictures of each stage.</summary>
    public sealed record EvolveMeterData(IReadOnlyList<float> MaxValues, IReadOnlyList<SpiderSkins> SpiderSkins);

    /// <summary>
    /// Clearing the content matters as much as setting the root: without it, For would go on
    /// returning what it fetched from the earlier folder.
    /// </summary>
    public static void UseRoot(World world, string root)
    {
        var slot = world.Service<Slot>();
        slot.Root = root;
        slot.Content = null;
    }

    public static SpiderContent For(World world)
    {
        var slot = world.Service<Slot>();
        return slot.Content ??= Load(slot.Root ?? ContentLibrary.Locate());
    }

    /// <summary>
    /// The full path makes different spellings of one folder share an entry. If Read throws,
    /// nothing is stored and the next call tries again; two threads asking at once may both read,
    /// but they receive the same stored object.
    /// </summary>
    public static SpiderContent Load(string root) => Loaded.GetOrAdd(Path.GetFullPath(root), Read);

    private static SpiderContent Read(string root)
    {
        string data = Path.Combine(root, ContentLibrary.DataFolder);
        string body = Path.Combine(data, SpiderBodyFile);
        string meter = Path.Combine(data, EvolveMeterFile);
        return new SpiderContent(
            ParseSpiderBody(ContentLibrary.ReadText(body), ContentLibrary.DisplayName(root, body)),
            ParseEvolveMeter(ContentLibrary.ReadText(meter), ContentLibrary.DisplayName(root, meter)));
    }

    public static float[] ParseSpiderBody(string json, string file) =>
        DataAssetReader.ReadFile(json, file, "SpiderBody", fields =>
        {
            fields.AllowOnly("legScale");
            var scales = new List<float>();
            int index = 0;
            foreach (var element in fields.Array("legScale"))
            {
                // The kind is tested first because TryGetDouble throws on an element that is not a
                // number.
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value) || !double.IsFinite(value))
                    throw fields.Error($"legScale[{index}]", "must be a number.");
                if (value < MinLegScale || value > MaxLegScale)
                    throw fields.Error($"legScale[{index}]", $"= {element.GetRawText()} is out of range ({JsonFields.Number(MinLegScale)} to {JsonFields.Number(MaxLegScale)}).");
                scales.Add((float)value);
                index++;
            }
            // Checked after the loop, so a bad entry is reported ahead of a wrong count.
            if (scales.Count != LegScaleEntries)
                throw fields.Error("legScale", $"lists {scales.Count} scales; it needs {LegScaleEntries}, one for each leg level from 0 (the default leg) to {SpiderParts.HighestStoredLevel}.");
            return scales.ToArray();
        });

    public static EvolveMeterData ParseEvolveMeter(string json, string file) =>
        DataAssetReader.ReadFile(json, file, "EvolveMeter", fields =>
        {
            fields.AllowOnly("maxValues", "spiderSkins");
            var maxValues = new List<float>();
            int index = 0;
            foreach (var element in fields.Array("maxValues"))
            {
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value) || !double.IsFinite(value) || value <= 0 || value > 1e6)
                    throw fields.Error($"maxValues[{index}]", "must be a number of points above 0 (at most 1000000).");
                maxValues.Add((float)value);
                index++;
            }
            if (maxValues.Count == 0) throw fields.Error("maxValues", "must list the points of at least one look.");
            var skins = new List<SpiderSkins>();
            index = 0;
            foreach (var element in fields.Array("spiderSkins"))
            {
                // The indexed path lets an error inside a stage name its entry, such as
                // spiderSkins[2].
                var stage = new JsonFields(element, file, $"spiderSkins[{index}]");
                stage.AllowOnly("sprites");
                var sprites = new List<string>();
                int picture = 0;
                foreach (var name in stage.Array("sprites"))
                {
                    if (name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
                        throw stage.Error($"sprites[{picture}]", "must be a sprite name.");
                    sprites.Add(name.GetString()!);
                    picture++;
                }
                // Needs maxValues already parsed. With three looks, two pictures fail while four
                // pass, the extra one being kept.
                if (sprites.Count < maxValues.Count)
                    throw stage.Error("sprites", $"lists {sprites.Count} pictures; the meter has {maxValues.Count} looks (\"maxValues\") and each needs one.");
                skins.Add(new SpiderSkins { sprites = sprites });
                index++;
            }
            if (skins.Count != CombatContent.StageCount)
                throw fields.Error("spiderSkins", $"lists {skins.Count} stages; it needs {CombatContent.StageCount}, one per spider stage.");
            return new EvolveMeterData(maxValues, skins);
        });
}
