/*
 * Saves and loads WindowSettings in a temp folder of its own for each test, with log.Add
 * collecting whatever is reported. The tests cover a round trip, damaged files and a null folder.
 */
using SilkRun.Desktop.Window;

namespace SilkRun.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the round trip test relies on Load coping with a missing folder
    /// and on Save creating it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "silkrun-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Settings_come_back_as_they_were_left_and_live_beside_the_save_not_in_it()
    {
        Assert.Equal(new WindowSettings(), WindowSettings.Load(folder, log.Add));
        var left = new WindowSettings { WindowWidth = 720, WindowHeight = 1280, Fullscreen = true, Muted = true };
        left.Save(folder, log.Add);

        // Load returns another instance, so this comparison needs WindowSettings to have value
        // equality.
        Assert.Equal(left, WindowSettings.Load(folder, log.Add));
        Assert.Equal(new[] { WindowSettings.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(log);
    }

    /// <summary>
    /// The cases are JSON that breaks off, a value of the wrong type, a width too small to accept,
    /// and valid JSON that holds no object.
    /// </summary>
    [Theory]
    [InlineData("{ \"windowWidth\": 720, ")]
    [InlineData("{ \"windowWidth\": \"wide\" }")]
    [InlineData("{ \"windowWidth\": 20, \"windowHeight\": 960 }")]
    [InlineData("null")]
    public void A_settings_file_that_cannot_be_read_is_kept_aside_and_the_defaults_are_used(string text)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, WindowSettings.FileName);
        File.WriteAllText(path, text);

        Assert.Equal(new WindowSettings(), WindowSettings.Load(folder, log.Add));

        // The damaged file is moved, not copied: its text survives under the new name while the
        // old path is free for the next save.
        string aside = Assert.Single(Directory.GetFiles(folder, WindowSettings.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        Assert.Contains(path, Assert.Single(log));
    }

    [Fact]
    public void Without_a_save_folder_nothing_is_read_or_written()
    {
        new WindowSettings { WindowWidth = 900, WindowHeight = 1600 }.Save(null, log.Add);
        Assert.Equal(new WindowSettings(), WindowSettings.Load(null, log.Add));
        Assert.Empty(log);
    }
}
