using System.Globalization;
using System.Text.Json;

namespace SilkRun.Game.Content;

/// <summary>
/// Reads one JSON object of a content file, field by field, and refuses anything missing, mistyped or out of
/// range with a message of the form "file: object: field "name" …".
/// </summary>
public readonly struct JsonFields
{
    private readonly JsonElement element;

    public JsonFields(JsonElement element, string file, string context)
    {
        File = file;
        Context = context;
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: {context}: expected an object, found {Describe(element)}.");
        this.element = element;
    }

    public string File { get; }
    public string Context { get; }

    /// <summary>The same object, named differently in messages (once a field has told what the object is).</summary>
    public JsonFields Named(string context) => new(element, File, context);

    public ContentException Error(string field, string problem) =>
        new($"{File}: {Context}: field \"{field}\" {problem}");

    public bool Has(string field) => element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;

    private JsonElement Get(string field)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(field, "is missing.");
        return value;
    }

    public float Float(string field, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
            throw Error(field, $"must be a number, found {Describe(value)}.");
        float result = (float)number;
        if (!float.IsFinite(result))
            throw Error(field, $"= {value.GetRawText()} is too large for a number of the game.");
        if (result < min || result > max)
            throw Error(field, $"= {value.GetRawText()} is out of range ({Range(min, max)}).");
        return result;
    }

    public float Float(string field, float fallback, float min, float max) => Has(field) ? Float(field, min, max) : fallback;

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw Error(field, $"must be a whole number, found {Describe(value)}.");
        if (number < min || number > max)
            throw Error(field, $"= {number} is out of range ({Range(min, max)}).");
        return number;
    }

    public int Int(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public bool Bool(string field, bool fallback)
    {
        if (!Has(field)) return fallback;
        var value = Get(field);
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Error(field, $"must be true or false, found {Describe(value)}.");
        return value.GetBoolean();
    }

    public string String(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.String) throw Error(field, $"must be a string, found {Describe(value)}.");
        return value.GetString()!;
    }

    public string String(string field, string fallback) => Has(field) ? String(field) : fallback;

    public JsonFields Object(string field) => new(Get(field), File, $"{Context}.{field}");

    public JsonElement.ArrayEnumerator Array(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, found {Describe(value)}.");
        return value.EnumerateArray();
    }

    public int ArrayLength(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, found {Describe(value)}.");
        return value.GetArrayLength();
    }

    /// <summary>Refuses fields this object does not know, which catches misspelt designer values.</summary>
    public void AllowOnly(params string[] known)
    {
        foreach (var property in element.EnumerateObject())
            if (System.Array.IndexOf(known, property.Name) < 0)
                throw new ContentException($"{File}: {Context}: unknown field \"{property.Name}\" (known: {string.Join(", ", known)}).");
    }

    /// <summary>The raw text of a field as the file writes it (for messages that quote the designer's number).</summary>
    public string Raw(string field) => Get(field).GetRawText();

    /// <summary>
    /// A limit or computed number for a message, to four decimals and culture-free: limits are floats, and their
    /// full double expansion (3.3000001907348633) is noise to a designer.
    /// </summary>
    public static string Number(double value) =>
        Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static string Range(double min, double max)
    {
        string lo = double.IsNegativeInfinity(min) || min <= int.MinValue ? "" : Number(min);
        string hi = double.IsPositiveInfinity(max) || max >= int.MaxValue ? "" : Number(max);
        if (lo.Length > 0 && hi.Length > 0) return $"{lo} to {hi}";
        return lo.Length > 0 ? $"at least {lo}" : $"at most {hi}";
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
