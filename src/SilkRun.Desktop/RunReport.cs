using System.Text.Json;
using System.Text.Json.Serialization;

namespace SilkRun.Desktop;

/// <summary>What a run writes with --report: progress, timing and the benchmark figures.</summary>
public sealed class RunReport
{
    /// <summary>
    /// Figures of the machine rather than of the run (time, speed, allocation, memory, window frames): a replay of a
    /// recorded run gives the same report but for these.
    /// </summary>
    public static readonly string[] MachineFigures =
    {
        nameof(wallMilliseconds), nameof(speedFactor), nameof(allocatedBytesPerFrame), nameof(memoryAfter10), nameof(memoryAfter100),
        nameof(frameTimeMedianMs), nameof(frameTimeP99Ms), nameof(frameTimeSamples), nameof(frameIntervalMedianMs), nameof(frameIntervalP99Ms),
    };

    public int levelsCompleted { get; set; }
    public int frames { get; set; }
    public double simulatedSeconds { get; set; }
    public double wallMilliseconds { get; set; }
    public int coins { get; set; }
    public double runnerZ { get; set; }
    public double distance { get; set; }
    public int level { get; set; }

    /// <summary>The spider's stage ("CharacterLevel", 0 to 4) at the end.</summary>
    public int characterLevel { get; set; }
    public string? error { get; set; }

    /// <summary>Webs bought in this run, for coins or by rewarded video.</summary>
    public int websBought { get; set; }

    /// <summary>Rewarded videos watched to the end in this run.</summary>
    public int videosWatched { get; set; }

    /// <summary>Eggs won on the track in this run, and eggs cracked on the egg panel.</summary>
    public int eggsWon { get; set; }
    public int eggsCracked { get; set; }

    /// <summary>Upgrade-shop levels bought, offers taken for a video, keys picked up, key grids opened and their cells opened.</summary>
    public int upgradesBought { get; set; }
    public int offersTaken { get; set; }
    public int keysPicked { get; set; }
    public int keyGridsOpened { get; set; }
    public int keyCellsOpened { get; set; }

    /// <summary>At the end: the power upgrade's fire-rate level, the income level and the two coffin levels the offers raise.</summary>
    public int rateLevel { get; set; }
    public int incomeLevel { get; set; }
    public int coffinLevel { get; set; }
    public int coffinCountLevel { get; set; }

    /// <summary>Shots of the spider and the pet; a double shot counts once.</summary>
    public int shotsFired { get; set; }

    /// <summary>Stickmen wrapped in web in this run.</summary>
    public int stickmenWrapped { get; set; }

    /// <summary>Pipe doors run through that gave the spider's body a temporary upgrade.</summary>
    public int pipeUpgrades { get; set; }

    /// <summary>The running scene's shooter at the end: raised and lowered by gates, chests and the meter.</summary>
    public int rate { get; set; }
    public int range { get; set; }
    public int power { get; set; }

    /// <summary>The running scene's evolve meter at the end: its points in the current look, and the look (0 = the first).</summary>
    public double evolve { get; set; }
    public int evolveStage { get; set; }

    /// <summary>The spider's part levels at the end (left leg, right leg, sting, mouth; a run's temporary raises included).</summary>
    public int[] parts { get; set; } = new int[4];

    /// <summary>Names of the level scenes played, each once, in the order first met.</summary>
    public List<string> scenesVisited { get; set; } = new();

    /// <summary>Managed bytes in use (after a full collection) when the 10th and the 100th level were completed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public long? memoryAfter10 { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public long? memoryAfter100 { get; set; }

    /// <summary>With --monkey: its touches, button taps and key presses, and whether the bot then finished a level.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? monkeyTouches { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? monkeyButtonTaps { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? monkeyKeys { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public bool? monkeyRecovered { get; set; }

    /// <summary>Simulated seconds per wall second.</summary>
    public double speedFactor { get; set; }

    /// <summary>Managed bytes allocated per frame over a window of frames once the run is under way.</summary>
    public double allocatedBytesPerFrame { get; set; }
    public int allocationWindowFrames { get; set; }

    /// <summary>Work per frame (update and drawing, swap included), without the wait that paces frames.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameTimeMedianMs { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameTimeP99Ms { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? frameTimeSamples { get; set; }

    /// <summary>Time from one frame to the next, pacing included: 16.7 ms when the game holds 60 a second.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameIntervalMedianMs { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameIntervalP99Ms { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
