using System.Text.Json;

namespace SilkRun.Engine.Storage;

/// <summary>
/// Shape of save.json: <c>{"format":1,"ints":{...},"floats":{...},"strings":{...}}</c>, one object per value
/// type so a reader never has to guess whether <c>1</c> was meant as an int or a float.
/// </summary>
internal static class SaveFileFormat
{
    public const int Version = 1;

    public const string FormatName = "format";
    public const string IntsName = "ints";
    public const string FloatsName = "floats";
    public const string StringsName = "strings";

    // Pre-encoded so each flush does not escape the same four names again.
    public static readonly JsonEncodedText Format = JsonEncodedText.Encode(FormatName);
    public static readonly JsonEncodedText Ints = JsonEncodedText.Encode(IntsName);
    public static readonly JsonEncodedText Floats = JsonEncodedText.Encode(FloatsName);
    public static readonly JsonEncodedText Strings = JsonEncodedText.Encode(StringsName);

    // JSON has no number for these, so they are stored as strings inside "floats".
    public const string NotANumber = "NaN";
    public const string PositiveInfinity = "Infinity";
    public const string NegativeInfinity = "-Infinity";
}
