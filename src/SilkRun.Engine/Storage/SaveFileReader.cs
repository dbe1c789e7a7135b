/*
 * Turns the bytes of a save into three typed tables, or into a short reason for refusing them.
 * TryRead parses the bytes and TryReadRoot walks the top-level names, handing each known section
 * to its own reader. Those readers get all three tables, because a key may live in only one: each
 * fills its own and checks the other two, so sections may come in any order. The tables must start
 * empty, since entries already there would take part in that check. The first failure ends the
 * read with false, leaving earlier entries in place for the caller to discard.
 */
using System.Text.Json;

namespace SilkRun.Engine.Storage;

/// <summary>
/// Reads save.json into the store's tables. Anything that our writer could not have produced counts as
/// damage, so the file is set aside whole instead of being half-trusted.
/// </summary>
internal static class SaveFileReader
{
    static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Fills the tables from <paramref name="bytes"/>. On false the tables may hold part of the file and
    /// <paramref name="problem"/> says, in a few words, what was wrong.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings,
        out string problem)
    {
        // A hand edit in a text editor may add a byte order mark, which the JSON parser rejects.
        if (bytes.Span.StartsWith(Utf8ByteOrderMark))
            bytes = bytes[Utf8ByteOrderMark.Length..];
        // Empty input, truncated text, comments and trailing commas all make Parse throw
        // JsonException, which becomes a false result here. The document may be disposed on return
        // because the tables receive only numbers and newly made strings, nothing that points into
        // it.
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            return TryReadRoot(document.RootElement, ints, floats, strings, out problem);
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON: " + e.Message;
            return false;
        }
    }

    static bool TryReadRoot(JsonElement root,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings,
        out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is a JSON " + root.ValueKind + ", not an object";
            return false;
        }
        // The format entry may stand anywhere in the object, so its absence is known only after
        // the loop, when the tables may already be filled.
        bool hasFormat = false;
        foreach (JsonProperty section in root.EnumerateObject())
        {
            bool ok;
            // Names match exactly, case included: "Ints" is skipped like any unknown name. A
            // section that appears twice is read twice into the same table.
            switch (section.Name)
            {
                case SaveFileFormat.FormatName:
                    ok = hasFormat = TryReadFormat(section.Value, out problem);
                    break;
                case SaveFileFormat.IntsName:
                    ok = TryReadInts(section.Value, ints, floats, strings, out problem);
                    break;
                case SaveFileFormat.FloatsName:
                    ok = TryReadFloats(section.Value, ints, floats, strings, out problem);
                    break;
                case SaveFileFormat.StringsName:
                    ok = TryReadStrings(section.Value, ints, floats, strings, out problem);
                    break;
                default:
                    continue; // other top-level names hold nothing the store reads
            }
            if (!ok)
                return false;
        }
        if (!hasFormat)
        {
            problem = $"it has no \"{SaveFileFormat.FormatName}\"";
            return false;
        }
        return Accept(out problem);
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. With Version
    /// 1, a 2, a 1.5 or a quoted "1" is refused.
    /// </summary>
    static bool TryReadFormat(JsonElement value, out string problem)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int version)
            && version == SaveFileFormat.Version)
            return Accept(out problem);
        problem = $"its \"{SaveFileFormat.FormatName}\" is {value.GetRawText()}, expected {SaveFileFormat.Version}";
        return false;
    }

    static bool TryReadInts(JsonElement section,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings,
        out string problem)
    {
        if (!IsObject(section, SaveFileFormat.IntsName, out problem))
            return false;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            // TryGetInt32 is false for fractions and for values out of range, such as 2147483648,
            // so nothing is rounded or wrapped.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                return WrongValue(entry, "a 32-bit integer", out problem);
            if (floats.ContainsKey(entry.Name) || strings.ContainsKey(entry.Name))
                return TwoTypes(entry, out problem);
            // A key repeated within the section is not an error: the indexer lets the last value
            // win, where Add would throw.
            ints[entry.Name] = value;
        }
        // The problem text is already "" here, set by IsObject when it accepted the section.
        return true;
    }

    static bool TryReadFloats(JsonElement section,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings,
        out string problem)
    {
        if (!IsObject(section, SaveFileFormat.FloatsName, out problem))
            return false;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (!TryGetFloat(entry.Value, out float value))
                return WrongValue(entry, "a 32-bit float", out problem);
            if (ints.ContainsKey(entry.Name) || strings.ContainsKey(entry.Name))
                return TwoTypes(entry, out problem);
            floats[entry.Name] = value;
        }
        return true;
    }

    static bool TryReadStrings(JsonElement section,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings,
        out string problem)
    {
        if (!IsObject(section, SaveFileFormat.StringsName, out problem))
            return false;
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                return WrongValue(entry, "a string", out problem);
            if (ints.ContainsKey(entry.Name) || floats.ContainsKey(entry.Name))
                return TwoTypes(entry, out problem);
            // GetString returns null only for a JSON null, which the kind check above has already
            // refused.
            strings[entry.Name] = entry.Value.GetString()!;
        }
        return true;
    }

    static bool TryGetFloat(JsonElement value, out float result)
    {
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out result);
        // Zero marks failure here: the three accepted names all give non-finite values, so the
        // final test tells them apart. "NaN" passes, while "1.5" in quotes, true and null become 0
        // and are refused.
        result = value.ValueKind != JsonValueKind.String ? 0f : value.GetString() switch
        {
            SaveFileFormat.NotANumber => float.NaN,
            SaveFileFormat.PositiveInfinity => float.PositiveInfinity,
            SaveFileFormat.NegativeInfinity => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(result);
    }

    static bool IsObject(JsonElement section, string name, out string problem)
    {
        if (section.ValueKind == JsonValueKind.Object)
            return Accept(out problem);
        problem = $"its \"{name}\" is a JSON {section.ValueKind}, not an object";
        return false;
    }

    /// <summary>
    /// Always returns false, so a section reader can set the message and fail in one return
    /// statement.
    /// </summary>
    static bool WrongValue(JsonProperty entry, string expected, out string problem)
    {
        problem = $"the value of \"{entry.Name}\" is {entry.Value.GetRawText()}, not {expected}";
        return false;
    }

    static bool TwoTypes(JsonProperty entry, out string problem)
    {
        problem = $"the key \"{entry.Name}\" is stored under two types";
        return false;
    }

    static bool Accept(out string problem)
    {
        problem = "";
        return true;
    }
}
