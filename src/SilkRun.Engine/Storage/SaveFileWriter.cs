using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SilkRun.Engine.Storage;

/// <summary>
/// Turns the store's three tables into save.json and puts it on disk atomically. The buffer, the JSON writer
/// and the key list are kept between flushes so a flush mostly costs the file operations; on Linux those go
/// straight to the C library with the paths encoded once, so a flush allocates nothing.
/// </summary>
internal sealed unsafe class SaveFileWriter
{
    // Ordinal order keeps the file stable from one write to the next; one delegate for every sort.
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    // Relaxed escaping keeps keys such as "关卡" readable in the file; the file is only ever read by us,
    // never embedded in HTML, so the stricter default buys nothing.
    static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;
    // Room for the game's keys from the start, as the store's tables have: a flush in a running level regrows nothing.
    readonly List<string> sortedKeys = new(64);

    public SaveFileWriter() => json = new Utf8JsonWriter(buffer, Options);

    /// <summary>
    /// Writes a temp file beside <paramref name="path"/>, forces it to the disk, then renames it over the
    /// save, so a crash at any point leaves either the old save or the new one, never half of one.
    /// </summary>
    public void Write(string path, string tempPath,
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        ReadOnlySpan<byte> bytes = Encode(ints, floats, strings);
        if (OperatingSystem.IsLinux())
        {
            WriteDirect(path, tempPath, bytes);
            return;
        }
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

    // Sorted keys keep the file stable from one write to the next, so saves diff cleanly.
    List<string> SortedKeys<T>(Dictionary<string, T> table)
    {
        sortedKeys.Clear();
        foreach (string key in table.Keys)
            sortedKeys.Add(key);
        sortedKeys.Sort(Ordinal);
        return sortedKeys;
    }

    // ---- Linux: open, write, fsync, rename through the C library ----

    const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    const int ReadWriteForAll = 0x1B6; // 0666, less the umask, as a FileStream creates files

    string? encodedFor;
    byte[] pathBytes = Array.Empty<byte>();
    byte[] tempBytes = Array.Empty<byte>();

    void WriteDirect(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        if (!ReferenceEquals(encodedFor, path))
        {
            pathBytes = NullTerminated(path);
            tempBytes = NullTerminated(tempPath);
            encodedFor = path;
        }
        fixed (byte* temp = tempBytes)
        fixed (byte* target = pathBytes)
        fixed (byte* data = bytes)
        {
            int fd = open(temp, WriteOnly | Create | Truncate | CloseOnExec, ReadWriteForAll);
            if (fd < 0) throw Failure("open", tempPath);
            bool written = false;
            try
            {
                nint done = 0;
                while (done < bytes.Length)
                {
                    nint n = write(fd, data + done, bytes.Length - done);
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                        throw Failure("write", tempPath);
                    }
                    done += n;
                }
                if (fsync(fd) != 0) throw Failure("fsync", tempPath);
                written = true;
            }
            finally
            {
                close(fd);
                if (!written) TryDelete(tempPath);
            }
            if (rename(temp, target) != 0)
            {
                var failure = Failure("rename", path);
                TryDelete(tempPath);
                throw failure;
            }
        }
    }

    const int Interrupted = 4; // EINTR

    static byte[] NullTerminated(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>The C library's reason, in the words a FileStream would give it.</summary>
    static IOException Failure(string call, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())} : '{path}' ({call})");

    [DllImport("libc", SetLastError = true)]
    static extern int open(byte* path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern nint write(int fd, byte* data, nint count);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int rename(byte* from, byte* to);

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
