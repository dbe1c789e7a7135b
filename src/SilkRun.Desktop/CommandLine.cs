using System.Globalization;

namespace SilkRun.Desktop;

/// <summary>The command line. Scripts and checks rely on these flags; keep them stable.</summary>
public sealed record CommandLine
{
    public string? SaveDir { get; init; }
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public float? Seconds { get; init; }
    public int? Levels { get; init; }
    public int Seed { get; init; } = 1;
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public bool Benchmark { get; init; }
    public string? Gallery { get; init; }
    public string? Content { get; init; }
    public bool Help { get; init; }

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
          --benchmark           headless: time 60 simulated seconds of autoplay and print the figures
          --gallery FILE        (windowed) draw every sprite and model of the content on one PNG sheet and exit
          --content DIR         the content folder (default: found next to the program or above the working folder)
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value.");
                return args[++i];
            }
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
                "--help" or "-h" => result with { Help = true },
                _ => throw new ArgumentException($"Unknown option {arg}."),
            };
        }
        return result;
    }

    private static int AnyInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{flag} needs a whole number, not \"{text}\".");

    private static int PositiveInt(string flag, string text)
    {
        int v = AnyInt(flag, text);
        return v >= 1 ? v : throw new ArgumentException($"{flag} must be 1 or more.");
    }

    private static float PositiveFloat(string flag, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v)
            ? v : throw new ArgumentException($"{flag} needs a positive number of seconds, not \"{text}\".");
}
