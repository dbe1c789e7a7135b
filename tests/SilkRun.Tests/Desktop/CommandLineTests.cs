/*
 * Pins down how the desktop program's arguments become a CommandLine: which flag fills which
 * option, and the exact message when a flag or its value is refused.
 */
using SilkRun.Desktop;

namespace SilkRun.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_documented_flag_is_read()
    {
        // The "-4" after --seed shows that a leading minus does not make a value an option. Flags
        // such as --headless take no value, so the next argument is read as a flag again.
        var options = CommandLine.Parse(new[]
        {
            "--save-dir", "/tmp/s", "--level", "3", "--headless", "--autoplay", "--seconds", "12.5",
            "--levels", "2", "--seed", "-4", "--report", "r.json", "--screenshot", "s.png", "--no-videos", "--adjust-lists",
            "--gallery", "sheet.png",
        });
        // The comparison covers the whole object, so a flag that also changed some other option
        // would fail here too.
        Assert.Equal(new CommandLine
        {
            SaveDir = "/tmp/s", Level = 3, Headless = true, Autoplay = true, Seconds = 12.5f, Levels = 2,
            Seed = -4, Report = "r.json", Screenshot = "s.png", NoVideos = true, AdjustLists = true, Gallery = "sheet.png",
        }, options);
        // With no arguments the seed is 1, not the 0 an int starts with.
        Assert.Equal(1, CommandLine.Parse(Array.Empty<string>()).Seed);
        Assert.Equal(new CommandLine { Validate = true, Content = "c", Record = "a.rec", Monkey = true, Journal = "j" },
            CommandLine.Parse(new[] { "--validate", "--content", "c", "--record", "a.rec", "--monkey", "--journal", "j" }));
        Assert.Equal(new CommandLine { FinalData = SilkRun.Game.Content.FinalDataAuthoring.Steps.Both, Content = "c" },
            CommandLine.Parse(new[] { "--final-data", "both", "--content", "c" }));
        Assert.Equal(new CommandLine { Replay = "a.rec", Headless = true, Report = "r.json" },
            CommandLine.Parse(new[] { "--replay", "a.rec", "--headless", "--report", "r.json" }));
    }

    /// <summary>
    /// A null value means that the flag is the last argument with nothing after it. "-1" and "1e30"
    /// are both readable numbers outside the accepted range, and they share one message that names
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--level must be 1 or more.")]
    [InlineData("--level", "two", "--level needs a whole number, not \"two\".")]
    [InlineData("--seconds", "-1", "--seconds needs a positive number of seconds up to 30000000, not \"-1\".")]
    [InlineData("--seconds", "1e30", "--seconds needs a positive number of seconds up to 30000000, not \"1e30\".")]
    [InlineData("--report", null, "--report needs a value.")]
    [InlineData("--gallery", null, "--gallery needs a value.")]
    [InlineData("--fast", null, "Unknown option --fast.")]
    public void A_wrong_flag_is_named_in_the_message(string flag, string? value, string message)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, error.Message);
    }
}
