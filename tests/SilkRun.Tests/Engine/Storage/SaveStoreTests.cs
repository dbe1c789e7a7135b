/*
 * Checks a key-value store that keeps ints, floats and strings in one JSON file. The usual path is
 * to open a store on a folder, set values, flush, then open a second store on the same folder,
 * which stands for a later run of the program. Other tests put a damaged, stray or blocking entry
 * where the save or its temp file belongs, and check what is kept, logged and written next. Two
 * tests measure allocation on the current thread, after a warm-up. Log lines are collected in a
 * list, so a test can also demand silence.
 */
using System.Text;
using System.Text.Json;
using SilkRun.Engine.Storage;

namespace SilkRun.Tests.Engine.Storage;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. It creates a new
/// instance of this class for each test case, so the folder and the log list are never shared
/// between cases.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The folder does not exist until a test or a flush creates it, so
    /// opening a store must cope with a missing folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "silkrun-save-" + Guid.NewGuid().ToString("N"));
    readonly List<string> logLines = new();

    /// <summary>
    /// These two names must match the ones the store uses, since tests plant and look for files
    /// under them.
    /// </summary>
    string SavePath => Path.Combine(folder, "save.json");
    string TempPath => Path.Combine(folder, "save.json.tmp");

    public void Dispose()
    {
        // Some tests never write to disk, and deleting a missing folder would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each call reads the folder afresh, so a value seen through a second store must have come
    /// from the file.
    /// </summary>
    SaveStore OpenStore() => SaveStore.Open(folder, logLines.Add);

    /// <summary>
    /// The values are typed as object because the runtime type picks the setter and getter in Set
    /// and AssertHolds; 0.02f without its suffix would be a double and be rejected. The rows cover
    /// both ends of int, an empty string, and text that needs escaping in JSON.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "关卡", 41 },
        { "Fisrtsss", 1 },
        { "Coin", int.MaxValue },
        { "SkipRv", int.MinValue },
        { "StatsPower", 0.02f },
        { "HighScoreDistance", 123.4f },
        { "ChestLevelString", "100000000" },
        { "CurrentEggs", "" },
        { "LAST_LOGIN", "12/23/2026 8:15:00 AM" },
        { "宠物 \"引号\"\n😀", "值 <b>&\\" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Value_is_read_back_at_once_and_in_a_later_run(string key, object value)
    {
        SaveStore first = OpenStore();
        Set(first, key, value);
        AssertHolds(first, key, value);
        // Setting a value changes memory only; without this flush the later store would find
        // nothing.
        first.Flush();

        SaveStore later = OpenStore();
        AssertHolds(later, key, value);
        Assert.Empty(logLines);
    }

    /// <summary>
    /// JSON numbers cannot express NaN or the infinities, and a rounded decimal would change the
    /// last bits of values such as 1f / 3f.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.02f, 0.05f, 1f / 3f, float.Epsilon, float.MaxValue, -float.MaxValue,
        BitConverter.Int32BitsToSingle(unchecked((int)0x80000000)), // negative zero
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_come_back_bit_exact(float value)
    {
        SaveStore first = OpenStore();
        first.SetFloat("StatsRate", value);
        first.Flush();

        // The default of 99 is not among the test values, so a lost key cannot pass as a good
        // read.
        float readBack = OpenStore().GetFloat("StatsRate", 99f);

        // Compares bits because negative zero equals zero as a number, and a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(readBack));
    }

    [Fact]
    public void Missing_keys_give_the_default_passed_or_zero_or_empty()
    {
        SaveStore store = OpenStore();

        Assert.False(store.HasKey("Coin"));
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.Equal(1, store.GetInt("RateLevel", 1));
        Assert.Equal(0f, store.GetFloat("StatsPower"));
        Assert.Equal(0.02f, store.GetFloat("StatsPower", 0.02f));
        Assert.Equal("", store.GetString("WebSpawnString"));
        Assert.Equal("1111", store.GetString("WebSpawnString", "1111"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        SaveStore store = OpenStore();
        store.SetInt("Coin", 5);
        store.SetInt("coin", 7);
        store.Flush();

        SaveStore later = OpenStore();
        Assert.Equal(5, later.GetInt("Coin"));
        Assert.Equal(7, later.GetInt("coin"));
        Assert.False(later.HasKey("COIN"));
    }

    /// <summary>
    /// A value is not converted between types: the int 3 is not offered as 3f. A key lives under
    /// one type at a time, so setting a float removes the int; a file that holds one key under two
    /// types counts as damaged, as DamagedSaves shows.
    /// </summary>
    [Fact]
    public void Reading_under_another_type_gives_the_default_and_setting_another_type_replaces()
    {
        SaveStore store = OpenStore();
        store.SetInt("HighScoreDistance", 3);
        Assert.Equal(9f, store.GetFloat("HighScoreDistance", 9f));
        Assert.Equal("none", store.GetString("HighScoreDistance", "none"));

        store.SetFloat("HighScoreDistance", 2.5f);
        store.Flush();

        SaveStore later = OpenStore();
        Assert.Equal(2.5f, later.GetFloat("HighScoreDistance"));
        Assert.Equal(-1, later.GetInt("HighScoreDistance", -1));
    }

    [Fact]
    public void Deleted_key_is_gone_now_and_in_a_later_run()
    {
        SaveStore store = OpenStore();
        store.SetFloat("HighScoreDistance", 80f);
        store.SetString("HighScoreString", "80.0");
        store.SetInt("关卡", 3);
        store.Flush();

        store.DeleteKey("HighScoreDistance");
        store.DeleteKey("HighScoreString");
        // Deleting a key that was never set must do nothing and not throw.
        store.DeleteKey("NeverSet");
        Assert.False(store.HasKey("HighScoreDistance"));
        Assert.Equal("", store.GetString("HighScoreString"));
        store.Flush();

        SaveStore later = OpenStore();
        Assert.False(later.HasKey("HighScoreDistance"));
        Assert.False(later.HasKey("HighScoreString"));
        // An untouched key has to survive the deletion of its neighbours.
        Assert.Equal(3, later.GetInt("关卡"));
    }

    [Fact]
    public void A_burst_of_changes_is_written_only_at_flush()
    {
        SaveStore store = OpenStore();
        // Opening alone must not mark the store as changed, or every run would rewrite the file.
        Assert.False(store.IsDirty);

        store.SetInt("sname", 1);
        store.SetInt("关卡", 1);
        store.SetInt("Coin", 130);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(SavePath));

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(SavePath));

        // Nothing changed since, so this flush must not touch the disk.
        File.Delete(SavePath);
        store.Flush();
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void File_keeps_chinese_keys_readable_and_keys_in_ordinal_order()
    {
        SaveStore store = OpenStore();
        store.SetInt("关卡", 2);
        store.SetInt("coin", 1);
        store.SetInt("Coin", 1);
        store.SetInt("Fisrtsss", 1);
        store.SetString("CurrentEggs", "12");
        store.Flush();

        string text = File.ReadAllText(SavePath, Encoding.UTF8);
        Assert.Contains("\"关卡\"", text);

        using JsonDocument document = JsonDocument.Parse(text);
        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
        var intKeys = new List<string>();
        foreach (JsonProperty entry in document.RootElement.GetProperty("ints").EnumerateObject())
            intKeys.Add(entry.Name);
        // Ordinal order goes by character code: C, F, then lower-case c, then the Chinese key. A
        // culture-aware sort could put Coin and coin side by side.
        Assert.Equal(["Coin", "Fisrtsss", "coin", "关卡"], intKeys);
        Assert.Equal("12", document.RootElement.GetProperty("strings").GetProperty("CurrentEggs").GetString());
    }

    /// <summary>
    /// Besides unreadable and cut-off content, these are well-formed files that break a rule of the
    /// format: a root that is no object, a value or section of the wrong kind, a fraction among the
    /// ints, one key under two types, and a format number that is missing or not 1.
    /// </summary>
    public static TheoryData<byte[]> DamagedSaves => new()
    {
        new byte[] { 0xFF, 0x00, 0x7B, 0xC3, 0x28 },
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"Coin\":5"),
        Encoding.UTF8.GetBytes("[1,2,3]"),
        Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"Coin\":\"5\"}}"),
        Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"Coin\":1.5}}"),
        Encoding.UTF8.GetBytes("{\"format\":1,\"floats\":{\"StatsPower\":true}}"),
        Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":[]}"),
        Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"Coin\":5},\"strings\":{\"Coin\":\"5\"}}"),
        Encoding.UTF8.GetBytes("{\"format\":2,\"ints\":{\"Coin\":5}}"),
        Encoding.UTF8.GetBytes("{\"ints\":{\"Coin\":5}}"),
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void Damaged_save_is_kept_aside_and_the_store_starts_empty(byte[] damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(SavePath, damaged);

        SaveStore store = OpenStore();

        // Several of the files hold a readable Coin of 5. Loading is all or nothing, so even that
        // value must not come through.
        Assert.False(store.HasKey("Coin"));
        string keptAs = Assert.IsType<string>(store.DamagedFileKeptAs);
        Assert.StartsWith("save.json.damaged-", Path.GetFileName(keptAs));
        // The copy must match byte for byte, so that nothing is lost for a later rescue.
        Assert.Equal(damaged, File.ReadAllBytes(keptAs));
        string line = Assert.Single(logLines);
        Assert.Contains(SavePath, line);
        Assert.Contains(keptAs, line);

        store.SetInt("Coin", 9);
        store.Flush();
        // Writing a new save must leave the kept copy alone.
        Assert.Equal(damaged, File.ReadAllBytes(keptAs));

        SaveStore later = OpenStore();
        Assert.Equal(9, later.GetInt("Coin"));
        // The new save is sound, so this opening sets nothing aside and adds no second log line.
        Assert.Null(later.DamagedFileKeptAs);
        Assert.Single(logLines);
    }

    [Fact]
    public void Damaged_save_never_replaces_an_earlier_damaged_copy()
    {
        // A fixed time makes the name predictable: the copy is named after it, to the second. With
        // the plain name and -2 both taken, the next free one is -3.
        var now = new DateTime(2026, 12, 23, 8, 15, 0);
        string earlier = SavePath + ".damaged-20261223-081500";
        Directory.CreateDirectory(folder);
        File.WriteAllText(earlier, "first");
        File.WriteAllText(earlier + "-2", "second");
        File.WriteAllText(SavePath, "third");

        SaveStore store = SaveStore.Open(folder, logLines.Add, now);

        Assert.Equal(earlier + "-3", store.DamagedFileKeptAs);
        Assert.Equal("first", File.ReadAllText(earlier));
        Assert.Equal("second", File.ReadAllText(earlier + "-2"));
        Assert.Equal("third", File.ReadAllText(earlier + "-3"));
    }

    [Fact]
    public void Save_that_can_be_neither_read_nor_moved_leaves_the_store_in_memory_only()
    {
        // A folder where the save should be: reading it fails and a file rename cannot move it.
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside"), "keep");

        SaveStore store = OpenStore();
        // Setting and flushing must still work without a file. The flush must not write either, as
        // the folder's content and the missing temp file show.
        store.SetInt("Coin", 4);
        store.Flush();

        Assert.Equal(4, store.GetInt("Coin"));
        Assert.Null(store.FilePath);
        Assert.Null(store.DamagedFileKeptAs);
        Assert.Contains("memory only", Assert.Single(logLines));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(SavePath, "inside")));
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void Stray_temp_file_from_a_crash_is_ignored_and_replaced()
    {
        SaveStore first = OpenStore();
        first.SetInt("Coin", 5);
        first.Flush();
        // This text is cut off and holds another amount, so reading it would show up as damage or
        // as 999.
        File.WriteAllText(TempPath, "{\"format\":1,\"ints\":{\"Coin\":999");

        SaveStore later = OpenStore();
        Assert.Equal(5, later.GetInt("Coin"));
        Assert.Null(later.DamagedFileKeptAs);
        Assert.Empty(logLines);

        later.SetInt("Coin", 6);
        later.Flush();
        // A finished flush leaves no temp file behind, not even the stray one.
        Assert.False(File.Exists(TempPath));
        Assert.Equal(6, OpenStore().GetInt("Coin"));
    }

    [Fact]
    public void Failed_write_is_logged_once_and_retried_at_the_next_flush()
    {
        SaveStore store = OpenStore();
        Directory.CreateDirectory(TempPath); // the temp file cannot be created while this is in the way
        store.SetInt("Coin", 5);

        store.Flush();
        store.Flush();

        // The store stays dirty after a failure, which is what makes the third flush try again.
        // Two failures in a row give one log line, so a lasting fault does not flood the log.
        Assert.True(store.IsDirty);
        Assert.Single(logLines);
        Directory.Delete(TempPath);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(5, OpenStore().GetInt("Coin"));
    }

    [Fact]
    public void Get_and_set_of_existing_keys_do_not_allocate()
    {
        SaveStore store = SaveStore.InMemory();
        store.SetInt("关卡", 1);
        store.SetFloat("StatsPower", 0.02f);
        store.SetString("WebSpawnString", "1111");
        // A constant, like the other text in the loop, so the test itself creates no strings while
        // it measures.
        const string board = "2111";
        RunGetsAndSets(store, board); // first pass pays for JIT work

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The loop swaps the string an even number of times, so this pass starts from the same
        // text as the first.
        RunGetsAndSets(store, board);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_flush_to_the_file_allocates_nothing_once_warm_and_the_file_reads_back()
    {
        SaveStore store = OpenStore();
        store.SetInt("Coin", 1);
        store.SetString("WebSpawnString", "1111");
        store.Flush();
        store.SetInt("Coin", 2);
        store.Flush(); // the first flushes pay for JIT work and the writer's buffers

        // The store must be dirty here; a clean one would skip the write and the measurement would
        // prove nothing.
        store.SetInt("Coin", 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.Flush();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero allocation is demanded on Linux only. The checks below hold on each platform.
        if (OperatingSystem.IsLinux()) Assert.Equal(0, allocated);
        Assert.False(store.IsDirty);
        Assert.Equal(3, OpenStore().GetInt("Coin"));
        Assert.Equal("1111", OpenStore().GetString("WebSpawnString"));
        // One file in the folder means that neither a temp file nor a damaged copy was left.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void In_memory_store_has_no_file_and_flush_only_clears_dirty()
    {
        SaveStore store = SaveStore.InMemory();
        store.SetInt("Coin", 3);
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        Assert.Equal(3, store.GetInt("Coin"));
    }

    /// <summary>
    /// An empty variable counts as unset, and the program's own subfolder is added in both cases.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p/.local/share", "/data/silkrun")]
    [InlineData("", "/home/p/.local/share", "/home/p/.local/share/silkrun")]
    [InlineData(null, "/home/p/.local/share", "/home/p/.local/share/silkrun")]
    public void Default_folder_prefers_xdg_data_home(string? xdgDataHome, string fallback, string expected)
    {
        Assert.Equal(expected, SaveStore.DefaultFolder(xdgDataHome, fallback));
    }

    /// <summary>
    /// Each set stores a value different from the one held, so it cannot be skipped as unchanged.
    /// Coin is not set in the calling test, so HasKey covers the path of a missing key.
    /// </summary>
    static void RunGetsAndSets(SaveStore store, string board)
    {
        for (int i = 0; i < 1000; i++)
        {
            store.SetInt("关卡", store.GetInt("关卡") + 1);
            store.SetFloat("StatsPower", store.GetFloat("StatsPower", 0.02f) + 0.01f);
            store.SetString("WebSpawnString", store.GetString("WebSpawnString") == board ? "1111" : board);
            _ = store.HasKey("Coin");
        }
    }

    /// <summary>
    /// A further value type needs a case both here and in AssertHolds.
    /// </summary>
    static void Set(SaveStore store, string key, object value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case float number: store.SetFloat(key, number); break;
            case string text: store.SetString(key, text); break;
            default: throw new ArgumentException("unsupported value type", nameof(value));
        }
    }

    // Distinct defaults make a missing key show up even when the stored value equals the usual default.
    static void AssertHolds(SaveStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        switch (value)
        {
            case int number: Assert.Equal(number, store.GetInt(key, -7)); break;
            case float number: Assert.Equal(number, store.GetFloat(key, -7f)); break;
            case string text: Assert.Equal(text, store.GetString(key, "missing")); break;
        }
    }
}
