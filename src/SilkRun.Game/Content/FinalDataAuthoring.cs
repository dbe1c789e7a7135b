using System.Globalization;
using System.Text;
using System.Text.Json;
using SilkRun.Engine.Mathematics;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>
/// The designer's step for data/FinalData.json: for every stage, <see cref="FinalData.CurveButton"/> pins the
/// health curve's ends to "starting" and "ending", and <see cref="FinalData.CalculateButton"/> writes
/// "healthArray" from the curve. Only those numbers are rewritten in the file's text; its layout and comments stay.
/// The game never runs this: it reads the stored health.
/// </summary>
public static class FinalDataAuthoring
{
    [Flags]
    public enum Steps
    {
        Curve = 1,
        Calculate = 2,
        Both = Curve | Calculate,
    }

    /// <summary>
    /// The content folder to rewrite: the one given, else the source checkout's found up from the working folder.
    /// Never the copy next to the program, which the next build overwrites.
    /// </summary>
    public static string LocateSource(string? explicitFolder)
    {
        if (explicitFolder != null) return explicitFolder;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, ContentLibrary.LevelsFolder))) return candidate;
        }
        throw new ContentException("content: no content folder (with levels/) above the working folder; run the step from the source checkout or give --content.");
    }

    /// <summary>
    /// Runs the steps on data/FinalData.json under <paramref name="root"/> and writes it back (whole or not at all).
    /// Returns the stages as written.
    /// </summary>
    public static IReadOnlyList<FinalData> RewriteFile(string root, Steps steps)
    {
        string path = Path.Combine(root, ContentLibrary.DataFolder, FinaleContent.FinalDataFile);
        string file = ContentLibrary.DisplayName(root, path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read ({e.Message}).", e);
        }
        var (text, stages) = Apply(json, file, steps);
        string temporary = path + ".new";
        try
        {
            File.WriteAllText(temporary, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be written ({e.Message}).", e);
        }
        return stages;
    }

    /// <summary>A number as the file should hold it: the shortest text that reads back as the same float.</summary>
    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The file's text after the steps, and the stages as they now are. Throws <see cref="ContentException"/> when
    /// the file is broken or a step would leave it so (a middle key of a curve outside the corridor).
    /// </summary>
    public static (string Text, IReadOnlyList<FinalData> Stages) Apply(string json, string file, Steps steps)
    {
        var stages = FinaleContent.Parse(json, file, healthNeeded: false);
        var bytes = Encoding.UTF8.GetBytes(json);
        var places = Locate(bytes, file);
        var edits = new List<(int Start, int End, string Text)>();
        for (int s = 0; s < stages.Count; s++)
        {
            var data = stages[s];
            var place = places[s];
            if ((steps & Steps.Curve) != 0)
            {
                CheckOrder(data, file, s);
                data.CurveButton();
                var keys = data.multiplierCurve.Keys;
                AddKeyEdits(edits, place.FirstKey, keys[0]);
                if (place.LastKey.Time.Start != place.FirstKey.Time.Start) AddKeyEdits(edits, place.LastKey, keys[^1]);
            }
            if ((steps & Steps.Calculate) != 0)
            {
                data.CalculateButton();
                string list = HealthList(data.healthArray);
                if (place.Health is var (start, end)) edits.Add((start, end, list));
                else edits.Add((place.LastValueEnd, place.LastValueEnd, ",\n" + place.Indent + "\"healthArray\": " + list));
            }
        }
        edits.Sort((a, b) => b.Start.CompareTo(a.Start));
        var text = new List<byte>(bytes);
        foreach (var (start, end, replacement) in edits)
        {
            text.RemoveRange(start, end - start);
            text.InsertRange(start, Encoding.UTF8.GetBytes(replacement));
        }
        string result = Encoding.UTF8.GetString(text.ToArray());
        // What was written must read back as the game reads it.
        FinaleContent.Parse(result, file);
        return (result, stages);
    }

    private static string HealthList(float[] health)
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < health.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Number(health[i]));
        }
        return text.Append(']').ToString();
    }

    private static void AddKeyEdits(List<(int, int, string)> edits, KeyPlace place, CurveKey key)
    {
        edits.Add((place.Time.Start, place.Time.End, Number(key.Time)));
        edits.Add((place.Value.Start, place.Value.End, Number(key.Value)));
    }

    /// <summary>Pinning the ends must not move the last key before a middle one, or the file's keys would be out of order.</summary>
    private static void CheckOrder(FinalData data, string file, int stage)
    {
        var keys = data.multiplierCurve.Keys;
        float last = data.maxIndex - 1;
        for (int i = 1; i < keys.Length - 1; i++)
        {
            if (keys[i].Time >= 0f && keys[i].Time <= last) continue;
            throw new ContentException($"{file}: stages[{stage}].multiplierCurve: a middle key at time {Number(keys[i].Time)} lies outside the corridor's pieces 0 to {Number(last)}; move it or change maxIndex before pinning the curve's ends.");
        }
    }

    private readonly record struct Span(int Start, int End);

    private readonly record struct KeyPlace(Span Time, Span Value);

    private sealed class StagePlace
    {
        public KeyPlace FirstKey;
        public KeyPlace LastKey;
        public (int, int)? Health;
        public int LastValueEnd;
        public string Indent = "";
    }

    /// <summary>Where each stage's curve keys, health list and closing brace stand in the file's bytes.</summary>
    private static List<StagePlace> Locate(byte[] bytes, string file)
    {
        var places = new List<StagePlace>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        reader.Read(); // the root object
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isStages = reader.ValueTextEquals("stages");
            reader.Read();
            if (!isStages) { reader.Skip(); continue; }
            while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
                places.Add(LocateStage(ref reader, bytes));
        }
        if (places.Count != CombatContent.StageCount)
            throw new ContentException($"{file}: FinalData: field \"stages\" must list {CombatContent.StageCount} finale corridors (found {places.Count}).");
        return places;
    }

    private static StagePlace LocateStage(ref Utf8JsonReader reader, byte[] bytes)
    {
        var place = new StagePlace();
        int lastPropertyStart = (int)reader.TokenStartIndex;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            lastPropertyStart = (int)reader.TokenStartIndex;
            string name = reader.GetString()!;
            reader.Read();
            if (name == "healthArray")
            {
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                place.Health = (start, (int)reader.BytesConsumed);
            }
            else if (name == "multiplierCurve") LocateKeys(ref reader, place);
            else reader.Skip();
            place.LastValueEnd = (int)reader.BytesConsumed;
        }
        place.Indent = IndentOf(bytes, lastPropertyStart);
        return place;
    }

    private static void LocateKeys(ref Utf8JsonReader reader, StagePlace place)
    {
        // { "keys": [ { "time": …, "value": … }, … ] }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isKeys = reader.ValueTextEquals("keys");
            reader.Read();
            if (!isKeys) { reader.Skip(); continue; }
            int index = 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
            {
                Span time = default, value = default;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    var span = new Span((int)reader.TokenStartIndex, (int)reader.BytesConsumed);
                    if (name == "time") time = span;
                    else if (name == "value") value = span;
                    reader.Skip();
                }
                var key = new KeyPlace(time, value);
                if (index == 0) place.FirstKey = key;
                place.LastKey = key;
                index++;
            }
        }
    }

    private static string IndentOf(byte[] bytes, int position)
    {
        int lineStart = position;
        while (lineStart > 0 && bytes[lineStart - 1] != '\n') lineStart--;
        int end = lineStart;
        while (end < position && bytes[end] is (byte)' ' or (byte)'\t') end++;
        return Encoding.UTF8.GetString(bytes, lineStart, end - lineStart);
    }
}
