using System.Text.Json;
using System.Text.Json.Serialization;

namespace SilkRun.Desktop.Window;

/// <summary>
/// How the player left the window: its size, whether it filled the screen, whether the sound was off. Kept in
/// settings.json beside the save file, never in the save itself, so a save copied to another machine brings
/// progress and not a window size. A file that cannot be read is moved aside (never overwritten) and the
/// defaults are used.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "settings.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSize = 180;
    public const int MaximumSize = 16384;

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Muted { get; init; }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The settings in <paramref name="folder"/>, or the defaults when there are none (or no folder: progress kept in memory).</summary>
    public static WindowSettings Load(string? folder, Action<string>? log = null)
    {
        if (folder == null) return new WindowSettings();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var read = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json)
                ?? throw new JsonException("the file is empty");
            return read.Checked();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try { File.Move(path, aside); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = path; }
            log?.Invoke($"The window settings {path} could not be read ({Reason(e)}); the defaults are used and the file is kept as {aside}.");
            return new WindowSettings();
        }
    }

    /// <summary>Writes the settings beside the save; a failure to write is told in one line and costs nothing else.</summary>
    public void Save(string? folder, Action<string>? log = null)
    {
        if (folder == null) return;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"The window settings could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Sizes outside what a window can be are a damaged file, not a wish.</summary>
    private WindowSettings Checked()
    {
        if (WindowWidth < MinimumSize || WindowHeight < MinimumSize || WindowWidth > MaximumSize || WindowHeight > MaximumSize)
            throw new JsonException($"a window of {WindowWidth}×{WindowHeight} pixels cannot be");
        return this;
    }

    private static string Reason(Exception e) => e is JsonException ? e.Message.Split('.')[0] : e.Message;
}
