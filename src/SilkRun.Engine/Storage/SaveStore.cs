namespace SilkRun.Engine.Storage;

/// <summary>
/// The persistent key-value store that holds all of the player's progress: 32-bit ints, 32-bit floats and
/// strings under case-sensitive keys. Reads and writes work on memory and take effect at once; the frame
/// loop calls <see cref="Flush"/> at the end of each frame, so a burst of changes costs one file write.
/// A key holds one type at a time: reading it as another type gives the default, setting it as another
/// type replaces it.
/// </summary>
public sealed class SaveStore
{
    internal const string FileName = "save.json";
    internal const string TempFileName = "save.json.tmp";
    const string FolderName = "silkrun";

    // Room for every key the game keeps from the start: the first write of a key in a running level (the coins
    // of a fresh save) must not regrow a table.
    readonly Dictionary<string, int> ints = new(64, StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(16, StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(32, StringComparer.Ordinal);
    readonly Action<string>? log;
    readonly string? tempPath;
    SaveFileWriter? writer;
    bool writeFailureLogged;

    SaveStore(string? filePath, Action<string>? log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath is not null)
            tempPath = Path.Combine(Path.GetDirectoryName(filePath)!, TempFileName);
    }

    /// <summary>The save file, or null when the store lives in memory only for this run.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Where an unreadable save was moved at open, or null when nothing was damaged.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    /// <summary>True after a change that <see cref="Flush"/> has not yet written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary><c>$XDG_DATA_HOME/silkrun</c>, else <c>~/.local/share/silkrun</c> (local app data on Windows).</summary>
    public static string DefaultFolder()
    {
        string fallback = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), fallback);
    }

    internal static string DefaultFolder(string? xdgDataHome, string fallbackDataHome) =>
        Path.Combine(string.IsNullOrEmpty(xdgDataHome) ? fallbackDataHome : xdgDataHome, FolderName);

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, creating the folder when needed. A save that cannot
    /// be loaded is moved aside and the store starts empty; <paramref name="log"/> hears about it once.
    /// </summary>
    public static SaveStore Open(string folder, Action<string>? log = null) => Open(folder, log, DateTime.Now);

    internal static SaveStore Open(string folder, Action<string>? log, DateTime now)
    {
        string fullFolder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(fullFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Save folder {fullFolder} could not be created ({e.Message}); " +
                "progress is kept in memory only for this run.");
            return new SaveStore(null, log);
        }
        var store = new SaveStore(Path.Combine(fullFolder, FileName), log);
        store.Load(now);
        return store;
    }

    /// <summary>A store with no file behind it, for tests and benchmarks.</summary>
    public static SaveStore InMemory() => new(null, null);

    /// <summary>Every value, in the save file's own form (the progress a recorded run started from).</summary>
    public byte[] Snapshot() => (writer ??= new SaveFileWriter()).Encode(ints, floats, strings).ToArray();

    /// <summary>
    /// A store in memory holding a <see cref="Snapshot"/>; null when the bytes are not a save this game wrote,
    /// with <paramref name="problem"/> saying why.
    /// </summary>
    public static SaveStore? FromSnapshot(ReadOnlyMemory<byte> snapshot, out string problem)
    {
        var store = new SaveStore(null, null);
        return SaveFileReader.TryRead(snapshot, store.ints, store.floats, store.strings, out problem) ? store : null;
    }

    /// <summary>The type a key is stored under, or null when it is not stored.</summary>
    public SaveValueType? TypeOf(string key) =>
        ints.ContainsKey(key) ? SaveValueType.Int
        : floats.ContainsKey(key) ? SaveValueType.Float
        : strings.ContainsKey(key) ? SaveValueType.String
        : null;

    /// <summary>Every stored key with its type, in ordinal order of the keys (slow; start-up checks).</summary>
    public IReadOnlyList<(string Key, SaveValueType Type)> StoredKeys()
    {
        var keys = new List<(string, SaveValueType)>();
        foreach (var key in ints.Keys) keys.Add((key, SaveValueType.Int));
        foreach (var key in floats.Keys) keys.Add((key, SaveValueType.Float));
        foreach (var key in strings.Keys) keys.Add((key, SaveValueType.String));
        keys.Sort((a, b) => StringComparer.Ordinal.Compare(a.Item1, b.Item1));
        return keys;
    }

    /// <summary>A stored value as text, whatever its type, for messages; null when the key is not stored.</summary>
    public string? Describe(string key) =>
        ints.TryGetValue(key, out int i) ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : floats.TryGetValue(key, out float f) ? f.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : strings.TryGetValue(key, out string? text) ? "\"" + text + "\""
        : null;

    /// <summary>
    /// Copies the save file as it is on disk to <c>save.json.damaged-…</c> beside it, before the game overwrites
    /// values it could not use; returns the copy's path, or null when there is no file (or it cannot be copied).
    /// </summary>
    public string? KeepCopyAside() => KeepCopyAside(DateTime.Now);

    internal string? KeepCopyAside(DateTime now)
    {
        if (FilePath is null || !File.Exists(FilePath)) return null;
        try
        {
            return DamagedSaveFile.CopyAside(FilePath, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public bool HasKey(string key) =>
        ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ints[key] = value;
        RemoveFrom(floats, key);
        RemoveFrom(strings, key);
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        floats[key] = value;
        RemoveFrom(ints, key);
        RemoveFrom(strings, key);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        strings[key] = value;
        RemoveFrom(ints, key);
        RemoveFrom(floats, key);
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
        if (removed)
            IsDirty = true;
    }

    /// <summary>
    /// Writes the file when something changed and at least <paramref name="interval"/> seconds have passed
    /// since the last write. Every value is in memory (and read back) at once; this only bounds how often
    /// the disk is touched while a level runs, so a burst of coins is one write, not one each.
    /// </summary>
    public void FlushAtMostEvery(double interval, double now)
    {
        if (!IsDirty) return;
        if (now - lastFlushTime < interval && lastFlushTime > double.NegativeInfinity) return;
        lastFlushTime = now;
        Flush();
    }

    private double lastFlushTime = double.NegativeInfinity;

    /// <summary>
    /// Writes the save when something changed since the last write. A failed write is logged once and
    /// the store stays dirty, so a later flush tries again with the then-current values.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
            return;
        if (FilePath is null || tempPath is null)
        {
            IsDirty = false;
            return;
        }
        writer ??= new SaveFileWriter();
        try
        {
            writer.Write(FilePath, tempPath, ints, floats, strings);
            IsDirty = false;
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
                log?.Invoke($"Save {FilePath} could not be written ({e.Message}); will try again at the next flush.");
            writeFailureLogged = true;
        }
    }

    // Most keys never change type, so the other tables are usually empty or miss; skipping empty ones
    // keeps a set to a single hash lookup in the common case.
    static void RemoveFrom<T>(Dictionary<string, T> table, string key)
    {
        if (table.Count != 0)
            table.Remove(key);
    }

    void Load(DateTime now)
    {
        string path = FilePath!;
        string problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (SaveFileReader.TryRead(bytes, ints, floats, strings, out problem))
                return;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // a fresh installation
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + e.Message;
        }

        ints.Clear();
        floats.Clear();
        strings.Clear();
        try
        {
            DamagedFileKeptAs = DamagedSaveFile.MoveAside(path, now);
            log?.Invoke($"Save {path} is damaged ({problem}); it was kept as {DamagedFileKeptAs} " +
                "and progress starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the old progress, so this run never writes.
            FilePath = null;
            log?.Invoke($"Save {path} is damaged ({problem}) and could not be moved aside ({e.Message}); " +
                "progress starts empty and is kept in memory only for this run, leaving the file untouched.");
        }
    }
}
