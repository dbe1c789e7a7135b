using System.Globalization;
using System.Text.Json;
using SilkRun.Engine.Input;
using SilkRun.Engine.Storage;

namespace SilkRun.Desktop;

/// <summary>
/// A recorded run: the seed, the level it started at, the progress it started from, the hash of the content it
/// was played on, how many frames it ran and every input with its frame number. Played back with the same
/// content, it gives the same run frame for frame.
/// <code>
/// { "format": 1, "contentHash": "…", "seed": 1, "startLevel": 2, "frames": 3600, "save": { …the save file… },
///   "events": [ [0, "move", 270, 672], [12, "press", 270, 672], [40, "key", "O"], [0, "screen", 540, 960] ] }
/// </code>
/// </summary>
public sealed class InputRecording
{
    public const int FormatVersion = 1;

    private static readonly string[] KindNames = { "press", "move", "release", "key", "screen" };

    public required string ContentHash { get; init; }
    public int Seed { get; init; }
    public int? StartLevel { get; init; }
    public int Frames { get; init; }

    /// <summary>The progress the run started from, in the save file's form.</summary>
    public required byte[] Save { get; init; }

    public required RecordedInput[] Events { get; init; }

    public void Write(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteNumber("format", FormatVersion);
        json.WriteString("contentHash", ContentHash);
        json.WriteNumber("seed", Seed);
        if (StartLevel is int level) json.WriteNumber("startLevel", level);
        else json.WriteNull("startLevel");
        json.WriteNumber("frames", Frames);
        json.WritePropertyName("save");
        json.WriteRawValue(Save);
        json.WriteStartArray("events");
        foreach (var e in Events)
        {
            json.WriteStartArray();
            json.WriteNumberValue(e.Frame);
            json.WriteStringValue(KindNames[(int)e.Kind]);
            if (e.Kind == RecordedInputKind.Key) json.WriteStringValue(e.Key.ToString());
            else
            {
                // Shortest text that reads back as the same float, so a replay feeds bit-identical positions.
                json.WriteNumberValue(e.X);
                json.WriteNumberValue(e.Y);
            }
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Reads a recording, refusing anything this game did not write with a message naming what is wrong.</summary>
    public static InputRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path}: cannot be read ({e.Message}).");
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return Read(document.RootElement, path);
        }
        catch (JsonException e)
        {
            throw new RecordingException($"{path}: not a recording (not valid JSON, line {e.LineNumber + 1}).");
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new RecordingException($"{path}: not a recording ({e.Message}).");
        }
    }

    private static InputRecording Read(JsonElement root, string path)
    {
        RecordingException Wrong(string what) => new($"{path}: not a recording of this game ({what}).");
        if (root.ValueKind != JsonValueKind.Object) throw Wrong("the top level is not an object");
        if (!root.TryGetProperty("format", out var format) || format.GetInt32() != FormatVersion)
            throw Wrong($"\"format\" must be {FormatVersion}");
        string hash = root.TryGetProperty("contentHash", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString()! : throw Wrong("no \"contentHash\"");
        int seed = root.TryGetProperty("seed", out var s) ? s.GetInt32() : throw Wrong("no \"seed\"");
        int frames = root.TryGetProperty("frames", out var f) ? f.GetInt32() : throw Wrong("no \"frames\"");
        if (frames < 0) throw Wrong("\"frames\" is negative");
        int? startLevel = root.TryGetProperty("startLevel", out var l) && l.ValueKind != JsonValueKind.Null ? l.GetInt32() : null;
        if (startLevel < 1) throw Wrong("\"startLevel\" counts from 1");
        if (!root.TryGetProperty("save", out var save) || save.ValueKind != JsonValueKind.Object) throw Wrong("no \"save\"");
        byte[] saveBytes = System.Text.Encoding.UTF8.GetBytes(save.GetRawText());
        if (SaveStore.FromSnapshot(saveBytes, out string problem) == null) throw Wrong("its \"save\" is damaged: " + problem);
        if (!root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array) throw Wrong("no \"events\"");

        var events = new RecordedInput[list.GetArrayLength()];
        int index = 0, lastFrame = 0;
        foreach (var item in list.EnumerateArray())
        {
            string at = $"event {index.ToString(CultureInfo.InvariantCulture)}";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() < 3) throw Wrong(at + " is not [frame, kind, …]");
            int frame = item[0].GetInt32();
            if (frame < lastFrame || frame > frames) throw Wrong(at + $" has frame {frame}, out of order");
            lastFrame = frame;
            int kind = Array.IndexOf(KindNames, item[1].GetString());
            if (kind < 0) throw Wrong(at + $" is of no known kind ({item[1].GetRawText()})");
            if (kind == (int)RecordedInputKind.Key)
            {
                if (!Enum.TryParse(item[2].GetString(), out Key key) || key == Key.None || !Enum.IsDefined(key)) throw Wrong(at + $" names no key ({item[2].GetRawText()})");
                events[index++] = new RecordedInput(frame, RecordedInputKind.Key, 0, 0, key);
            }
            else
            {
                if (item.GetArrayLength() < 4) throw Wrong(at + " lacks its position");
                events[index++] = new RecordedInput(frame, (RecordedInputKind)kind, item[2].GetSingle(), item[3].GetSingle());
            }
        }
        return new InputRecording { ContentHash = hash, Seed = seed, StartLevel = startLevel, Frames = frames, Save = saveBytes, Events = events };
    }
}

/// <summary>A recording that cannot be played back; the message says why, in one line.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }
}
