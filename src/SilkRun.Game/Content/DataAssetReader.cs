/*
 * Turns parsed JSON objects into loot items, character data and curves. ReadFile is the way in
 * from raw text: it parses the file, wraps the root in a JsonFields and passes that to a callback,
 * which may be one of the readers here. LootItem, Character and Curve take a JsonFields, so they
 * work on a root or on an object nested in another asset. They keep no state between calls, and
 * the first fault found ends the read with an exception, so a caller gets a whole asset or none.
 */
using System.Text.Json;
using SilkRun.Engine.Mathematics;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Combat;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// Reads the shooting data assets (loot items, spider stages, curves) from their JSON, refusing anything wrong
/// with a message naming the file, the object and the field.
/// </summary>
public static class DataAssetReader
{
    /// <summary>Parses a whole file and hands its root object to <paramref name="read"/>.</summary>
    public static T ReadFile<T>(string json, string file, string context, Func<JsonFields, T> read)
    {
        // The document is disposed as soon as the callback returns, so the callback must build its
        // whole result before then. A result that held a JsonElement, or a lazy query over one,
        // would throw when used later.
        using var document = ContentJson.Parse(json, file);
        return read(new JsonFields(document.RootElement, file, context));
    }

    public static LootItemData LootItem(JsonFields fields)
    {
        fields.AllowOnly("itemName", "itemSprites", "spriteHeight", "LootItemDataRewards");
        var sprites = new List<string>();
        int index = 0;
        foreach (var sprite in fields.Array("itemSprites"))
        {
            // The kind is tested first because GetString throws its own exception on a number or
            // an object, which would name neither file nor field.
            if (sprite.ValueKind != JsonValueKind.String)
                throw fields.Error($"itemSprites[{index}]", "must be a sprite name.");
            sprites.Add(sprite.GetString()!);
            index++;
        }
        var rewards = new List<LootItemDataReward>();
        index = 0;
        foreach (var element in fields.Array("LootItemDataRewards"))
        {
            // The nested context carries the entry's place, so a fault in the third reward is
            // reported under LootItemDataRewards[2].
            rewards.Add(Reward(new JsonFields(element, fields.File, $"{fields.Context}.LootItemDataRewards[{index}]")));
            index++;
        }
        // Only the rewards need an entry; an empty itemSprites list passes.
        if (rewards.Count == 0) throw fields.Error("LootItemDataRewards", "must list at least one reward.");
        return new LootItemData
        {
            itemName = fields.String("itemName"),
            itemSprites = sprites,
            spriteHeight = fields.Float("spriteHeight", 0f, 0f, 2000f),
            LootItemDataRewards = rewards,
        };
    }

    private static LootItemDataReward Reward(JsonFields fields)
    {
        fields.AllowOnly("RewardType", "RewardValuesByLevel");
        string name = fields.String("RewardType");
        if (!LootRewardNames.TryParse(name, out var type))
            throw fields.Error("RewardType", $"= \"{name}\" is not a reward type (known: {LootRewardNames.List}).");
        return new LootItemDataReward { RewardType = type, RewardValuesByLevel = Numbers(fields, "RewardValuesByLevel") };
    }

    public static CharacterData Character(JsonFields fields)
    {
        fields.AllowOnly("baseRate", "baseRange", "skins");
        var skins = new List<Colour>();
        int index = 0;
        foreach (var skin in fields.Array("skins"))
        {
            // A non-string stops at the first test, so GetString is reached only for text. The
            // parsed colour is what gets stored, not the text.
            if (skin.ValueKind != JsonValueKind.String || !Colour.TryParseHex(skin.GetString(), out var colour))
                throw fields.Error($"skins[{index}]", "must be a colour written \"#RRGGBB\".");
            skins.Add(colour);
            index++;
        }
        if (skins.Count == 0) throw fields.Error("skins", "must list at least one skin.");
        return new CharacterData
        {
            baseRate = fields.Int("baseRate", 0, ShootController.MaxStat),
            baseRange = fields.Int("baseRange", 0, ShootController.MaxStat),
            skins = skins,
        };
    }

    /// <summary>
    /// A curve: "keys" in time order, each a time, a value (at least <paramref name="minValue"/>) and optional
    /// in/out slopes (default flat).
    /// </summary>
    public static Curve Curve(JsonFields fields, float minValue = float.NegativeInfinity)
    {
        fields.AllowOnly("keys");
        var keys = new List<CurveKey>();
        int index = 0;
        float lastTime = float.NegativeInfinity;
        foreach (var element in fields.Array("keys"))
        {
            var key = new JsonFields(element, fields.File, $"{fields.Context}.keys[{index}]");
            key.AllowOnly("time", "value", "inTangent", "outTangent");
            float time = key.Float("time");
            // Equal times pass, and the first key is compared with negative infinity. Times 0, 1,
            // 1 are accepted; 0, 1, 0.5 is refused at keys[2].
            if (time < lastTime) throw key.Error("time", "must not be before the previous key's time.");
            lastTime = time;
            keys.Add(new CurveKey(time, key.Float("value", minValue, float.PositiveInfinity), key.Float("inTangent", 0f, float.MinValue, float.MaxValue), key.Float("outTangent", 0f, float.MinValue, float.MaxValue)));
            index++;
        }
        if (keys.Count == 0) throw fields.Error("keys", "must list at least one key.");
        return new Curve(keys.ToArray());
    }

    private static List<float> Numbers(JsonFields fields, string field)
    {
        var values = new List<float>();
        int index = 0;
        foreach (var element in fields.Array(field))
        {
            // TryGetDouble throws on an element that is not a number, so the kind test must come
            // first. An empty array gives an empty list.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double value) || !double.IsFinite(value))
                throw fields.Error($"{field}[{index}]", "must be a number.");
            values.Add((float)value);
            index++;
        }
        return values;
    }
}
