using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SilkRun.Engine.Storage;

/// <summary>
/// Turns the store's three tables into save.json and puts it on disk atomically. The buffer, the JSON writer
/// and the key list are kept between flushes so a flush mostly costs the file operations.
/// </summary>
internal sealed class SaveFileWriter
{
    // Relaxed escaping keeps keys such as "关卡" readable in the file; the file is only ever read by us,
    // never embedded in HTML, so the stricter default buys nothing.
    static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;
    readonly List<string> sortedKeys = new();

    public SaveFileWriter() => json = new Utf8JsonWriter(buffer, Options);

    /// <summary>
    /// Writes a temp file beside <paramref name="path"/>, forces it to the disk, then renames it over the
    /// save, so a crash at any point leaves either the old save or the new one, never half of one.
    /// </summary>
    public void Write(string path, string tempPath,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        ReadOnlySpan<byte> bytes = Encode(ints, floats, strings);
        try
        {
            // No stream buffer of its own: the bytes are already in one span.
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    public ReadOnlySpan<byte> Encode(
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(SaveFileFormat.Format, SaveFileFormat.Version);

        json.WriteStartObject(SaveFileFormat.Ints);
        foreach (string key in SortedKeys(ints))
            json.WriteNumber(key, ints[key]);
        json.WriteEndObject();

        json.WriteStartObject(SaveFileFormat.Floats);
        foreach (string key in SortedKeys(floats))
            WriteFloat(key, floats[key]);
        json.WriteEndObject();

        json.WriteStartObject(SaveFileFormat.Strings);
        foreach (string key in SortedKeys(strings))
            json.WriteString(key, strings[key]);
        json.WriteEndObject();

        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }

    // The writer emits the shortest text that parses back to the same float, so values stay bit-exact.
    void WriteFloat(string key, float value)
    {
        if (float.IsFinite(value))
            json.WriteNumber(key, value);
        else if (float.IsNaN(value))
            json.WriteString(key, SaveFileFormat.NotANumber);
        else
            json.WriteString(key, value > 0 ? SaveFileFormat.PositiveInfinity : SaveFileFormat.NegativeInfinity);
    }

    // Ordinal order keeps the file stable from one write to the next, so saves diff cleanly.
    List<string> SortedKeys<T>(Dictionary<string, T> table)
    {
        sortedKeys.Clear();
        foreach (string key in table.Keys)
            sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);
        return sortedKeys;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: the next write replaces it and loading never looks at it.
        }
    }
}
