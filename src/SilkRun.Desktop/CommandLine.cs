/*
 * Turns the program's arguments into one immutable record of settings that the rest of the program
 * reads. Parse walks the list from left to right and replaces the record with a changed copy for
 * each flag, while small helpers convert the text of a value and throw ArgumentException with a
 * message naming the flag. Nullable settings stay null when their flag is absent, so Benchmark and
 * GameHost can tell "not given" from a value and supply defaults of their own. Rules between flags
 * are checked once the whole list has been read.
 */
using System.Globalization;
using SilkRun.Desktop.Window;
using SilkRun.Game.Content;

namespace SilkRun.Desktop;

/// <summary>The command line. Scripts and checks rely on these flags; keep them stable.</summary>
public sealed record CommandLine
{
    public string? SaveDir { get; init; }
    /// <summary>
    /// At least 1 when it comes from Parse. When null, Benchmark plays level 2, while GameHost's
    /// level holding falls back to level 1.
    /// </summary>
    public int? Level { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// GameHost heeds this only when there is neither a replay nor a monkey, since both take
    /// precedence as the source of input.
    /// </summary>
    public bool Autoplay { get; init; }
    /// <summary>
    /// Null has a meaning of its own: Benchmark then runs 60 s, the monkey plays for 600 s, and a
    /// bot run with Levels set is watched for being stuck.
    /// </summary>
    public float? Seconds { get; init; }
    public int? Levels { get; init; }
    /// <summary>
    /// Not nullable, so the value alone cannot show whether --seed was given; Parse searches the
    /// arguments for that.
    /// </summary>
    public int Seed { get; init; } = 1;
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public bool Benchmark { get; init; }
    public string? Gallery { get; init; }
    public string? Content { get; init; }
    public bool NoVideos { get; init; }
    public bool AdjustLists { get; init; }
    public bool LootTables { get; init; }
    public bool Help { get; init; }
    public bool Validate { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Monkey { get; init; }
    public string? Journal { get; init; }
    /// <summary>
    /// Parse lets through only sizes whose two sides lie within the WindowSettings limits, both
    /// ends included.
    /// </summary>
    public (int Width, int Height)? Window { get; init; }
    public bool Mute { get; init; }
    public string? Stickmen { get; init; }
    public FinalDataAuthoring.Steps? FinalData { get; init; }
    public string? Stages { get; init; }
    /// <summary>
    /// After each win GameHost sets progress back to Level, so the next load is the same level
    /// again. Benchmark turns this on for its own runs.
    /// </summary>
    public bool HoldLevel { get; init; }
    public bool DrawingCheck { get; init; }

    /// <summary>
    /// Nothing ties this text to the switch in Parse or to the defaults it quotes (60 s, level 2,
    /// 600 s), which live in Benchmark and GameHost; change them together. The indentation of the
    /// closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        SilkRun — dotnet run --project src/SilkRun.Desktop [-- options]
          --save-dir DIR        where the save file lives (default: $XDG_DATA_HOME/silkrun or ~/.local/share/silkrun)
          --level N             start at level N as the player counts them (1 = the first-play level)
          --headless            no window
          --autoplay            a bot plays through the pointer, presses through every end screen, continues
          --seconds S           stop after S simulated seconds
          --levels N            stop after N completed levels
          --seed N              seed of the random source (default 1)
          --report FILE         on exit, write a JSON report
          --screenshot FILE     (windowed) save a PNG of the last frame before exiting
          --benchmark           headless: time --seconds (default 60) simulated seconds of autoplay on one level
                                (--level, default 2), played again each time it is won, and print the figures
          --hold-level          play the start level again each time it is won (to measure one level)
          --gallery FILE        (windowed) draw every sprite and model of the content on one PNG sheet and exit
          --content DIR         the content folder (default: found next to the program or above the working folder)
          --validate            check every content file and reference, print one line per problem, and exit
          --record FILE         write the run's input, seed, start and content hash to FILE for --replay
          --replay FILE         play a recorded run back (headless or windowed); it ends where the recording ended
          --monkey              random touches, drags, button taps and development keys on every screen for
                                --seconds (default 600), then the bot must still finish a level
          --journal FILE        every half second of play, append "frame level coins" to FILE (crash tests)
          --window WxH          (windowed) open the window at W × H pixels, e.g. 720x1280 (default: the size it was left at)
          --mute                (windowed) start with the sound off (M switches it on and off)
          --stickmen FILE       (development) write a PNG of the stickman in each of its animation states and exit
          --stages FILE         (development) write a PNG of the five spider stages, bare and with their parts, and exit
          --drawing-check       (development) draw test cards the UI's cheap ways and the plain ways off screen (and the
                                font atlases' cut and one-byte forms against their plain ones), and exit 1 unless every
                                pixel is the same (a graphics driver that rounds differently)
          --no-videos           rewarded videos are never available (the buttons that offer one go grey)
          --adjust-lists        regenerate every list asset's stored list (content/data/lists) from its three numbers, then exit
          --loot-tables         (level design) run every loot table's validation step (content/data/loot/tables):
                                normalised weights, multipliers, each item's reel slots and the shares, then exit
          --final-data STEP     (level design) rewrite data/FinalData.json and exit: "curve" pins each health curve's
                                ends to its starting and ending values, "calculate" writes each healthArray from
                                its curve, "both" does the one and then the other
        Headless runs keep progress in memory unless --save-dir is given.
        """;

    /// <summary>
    /// An empty list gives the defaults. Flags match exactly, case included, and when one is
    /// repeated the last value wins. An unknown flag or a missing or bad value throws
    /// ArgumentException, so no half-read record is returned.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Hands over the argument after the current flag and moves the loop's own index onto
            // it, so the loop does not read the value as a flag. With "--level 3 --mute", i goes
            // from 0 to 1 here, "3" is returned, and the loop's increment lands on "--mute" at 2.
            string Next()
            {
                // Has to come first, because the check after it reads args[i + 1].
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value.");
                // "--report --headless" forgot the file name; "--seed -4" is a number.
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{arg} needs a value, not the option {args[i + 1]}.");
                return args[++i];
            }
            // Only the matching arm runs, so Next consumes an argument just for flags that take
            // one. arg was copied before i moves, so error messages still name the flag and not
            // its value.
            result = arg switch
            {
                "--save-dir" => result with { SaveDir = Next() },
                "--level" => result with { Level = PositiveInt(arg, Next()) },
                "--headless" => result with { Headless = true },
                "--autoplay" => result with { Autoplay = true },
                "--seconds" => result with { Seconds = PositiveFloat(arg, Next()) },
                "--levels" => result with { Levels = PositiveInt(arg, Next()) },
                "--seed" => result with { Seed = AnyInt(arg, Next()) },
                "--report" => result with { Report = Next() },
                "--screenshot" => result with { Screenshot = Next() },
                "--benchmark" => result with { Benchmark = true },
                "--gallery" => result with { Gallery = Next() },
                "--content" => result with { Content = Next() },
                "--no-videos" => result with { NoVideos = true },
                "--adjust-lists" => result with { AdjustLists = true },
                "--loot-tables" => result with { LootTables = true },
                "--help" or "-h" => result with { Help = true },
                "--validate" => result with { Validate = true },
                "--record" => result with { Record = Next() },
                "--replay" => result with { Replay = Next() },
                "--monkey" => result with { Monkey = true },
                "--journal" => result with { Journal = Next() },
                "--window" => result with { Window = WindowSize(arg, Next()) },
                "--mute" => result with { Mute = true },
                "--stickmen" => result with { Stickmen = Next() },
                "--final-data" => result with { FinalData = Step(arg, Next()) },
                "--stages" => result with { Stages = Next() },
                "--hold-level" => result with { HoldLevel = true },
                "--drawing-check" => result with { DrawingCheck = true },
                _ => throw new ArgumentException($"Unknown option {arg}."),
            };
        }
        // Done after the loop so that the order of the flags does not matter. The first clash in
        // the array's order is the one reported. Searching for "--seed" cannot hit another flag's
        // value, since Next refuses values that start with "--". --seconds and --levels remain
        // allowed, and either can end a replay early in GameHost.
        if (result.Replay != null)
        {
            // A replay is the recorded run: its seed, start, progress and input all come from the file.
            foreach (var (set, flag) in new[] { (result.Record != null, "--record"), (result.Autoplay, "--autoplay"), (result.Monkey, "--monkey"),
                         (args.Contains("--seed"), "--seed"), (result.Level != null, "--level"), (result.SaveDir != null, "--save-dir") })
                if (set) throw new ArgumentException($"--replay takes its seed, start, progress and input from the recording; leave out {flag}.");
        }
        return result;
    }

    private static FinalDataAuthoring.Steps Step(string flag, string text) => text switch
    {
        "curve" => FinalDataAuthoring.Steps.Curve,
        "calculate" => FinalDataAuthoring.Steps.Calculate,
        "both" => FinalDataAuthoring.Steps.Both,
        _ => throw new ArgumentException($"{flag} takes curve, calculate or both, not \"{text}\"."),
    };

    /// <summary>
    /// The invariant culture reads the same text alike on every machine. A leading sign is
    /// accepted, so "-4" gives -4; "1.5" and numbers too large for an int, such as 3000000000, get
    /// the same error.
    /// </summary>
    private static int AnyInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{flag} needs a whole number, not \"{text}\".");

    /// <summary>
    /// Text that is no number fails inside AnyInt with its message; "0" and "-4" parse there and
    /// are refused here.
    /// </summary>
    private static int PositiveInt(string flag, string text)
    {
        int v = AnyInt(flag, text);
        return v >= 1 ? v : throw new ArgumentException($"{flag} must be 1 or more.");
    }

    /// <summary>A year and then some: more would not fit the frame counter.</summary>
    public const float MaxSeconds = 30_000_000f;
    /// <summary>
    /// Splits at x, X or ×, so "720x1280" gives (720, 1280). A well-formed size outside the limits
    /// gets a message stating them, unlike a malformed one.
    /// </summary>
    private static (int, int) WindowSize(string flag, string text)
    {
        string[] parts = text.Split('x', 'X', '×');
        // The part count is tested first, so "720" never reaches parts[1]. NumberStyles.None takes
        // digits only: a sign or a space makes the size malformed.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            if (width < WindowSettings.MinimumSize || height < WindowSettings.MinimumSize
                || width > WindowSettings.MaximumSize || height > WindowSettings.MaximumSize)
                throw new ArgumentException($"{flag} needs each side between {WindowSettings.MinimumSize} and {WindowSettings.MaximumSize} pixels, not \"{text}\".");
            return (width, height);
        }
        throw new ArgumentException($"{flag} needs a size as WIDTHxHEIGHT, e.g. 720x1280, not \"{text}\".");
    }

    /// <summary>
    /// Exponents are accepted, so "1e3" is 1000 s, but a decimal comma is not. The two comparisons
    /// also turn away NaN, which is never greater than 0, and infinity, which exceeds MaxSeconds.
    /// At 60 frames a second the largest value makes 1.8 billion frames, still within the int that
    /// GameHost counts in.
    /// </summary>
    private static float PositiveFloat(string flag, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && v <= MaxSeconds
            ? v : throw new ArgumentException($"{flag} needs a positive number of seconds up to {MaxSeconds:0}, not \"{text}\".");
}
