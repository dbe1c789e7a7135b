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
        nameof(wallMilliseconds), nameof(speedFactor), nameof(allocatedBytesPerFrame), nameof(memoryAfter10), nameof(memoryAfter30), nameof(memoryAfter100),
        nameof(frameTimeMedianMs), nameof(frameTimeP99Ms), nameof(frameTimeSamples), nameof(frameIntervalMedianMs), nameof(frameIntervalP99Ms),
        nameof(frameTimeMaxMs), nameof(firstFrameMs), nameof(levelLoadAllocatedBytes), nameof(levelLoadFrameMaxMs),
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

    /// <summary>Chests opened on the track whose prize was applied to the run, and of those the ones that found every reel busy.</summary>
    public int chestsOpened { get; set; }
    public int chestsWithoutReel { get; set; }

    /// <summary>Movement zones (web swings, pipe rides, wall climbs, fly areas) the spider came out of in this run.</summary>
    public int zones { get; set; }

    /// <summary>Flies eaten in this run, caught by a thrown ring or run into.</summary>
    public int fliesEaten { get; set; }

    /// <summary>The running scene's shooter at the end: raised and lowered by gates, chests and the meter.</summary>
    public int rate { get; set; }
    public int range { get; set; }
    public int power { get; set; }

    /// <summary>The running scene's evolve meter at the end: its points in the current look, and the look (0 = the first).</summary>
    public double evolve { get; set; }
    public int evolveStage { get; set; }

    /// <summary>The spider's part levels at the end (left leg, right leg, sting, mouth; a run's temporary raises included).</summary>
    public int[] parts { get; set; } = new int[4];

    /// <summary>
    /// Per level completed, the part levels the merge boards had fitted to the spider for it (as stored for its stage;
    /// an evolution starts the next stage bare).
    /// </summary>
    public List<int[]> fittedParts { get; set; } = new();

    /// <summary>Merges of two pieces on the merge boards.</summary>
    public int merges { get; set; }

    /// <summary>Names of the level scenes played, each once, in the order first met.</summary>
    public List<string> scenesVisited { get; set; } = new();

    /// <summary>
    /// One row per level scene played, from its load to the next level scene's load: the shopping before the run, the
    /// run and its payout. The balance table of the economy is read from these.
    /// </summary>
    public List<LevelRow> perLevel { get; set; } = new();

    /// <summary>Managed bytes in use (after a full collection) when the 10th, the 30th and the 100th level were completed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public long? memoryAfter10 { get; set; }

    /// <summary>After the 30th level every level scene has been loaded at least once, so what the biggest of them needs is in use.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public long? memoryAfter30 { get; set; }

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

    /// <summary>Level scenes loaded after the first (a won level's next, or the same one again with --hold-level).</summary>
    public int levelLoads { get; set; }

    /// <summary>Managed bytes allocated by one such load (its frame and the next), on average.</summary>
    public long levelLoadAllocatedBytes { get; set; }

    /// <summary>Work per frame (update and drawing, swap included), without the wait that paces frames.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameTimeMedianMs { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameTimeP99Ms { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? frameTimeSamples { get; set; }

    /// <summary>The slowest frame of a running level (the frames of a scene load are timed apart).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frameTimeMaxMs { get; set; }

    /// <summary>The slowest frame of a scene load (the load's frame and the next), windowed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? levelLoadFrameMaxMs { get; set; }

    /// <summary>From the start of the process to the first frame on screen.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? firstFrameMs { get; set; }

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

/// <summary>What one level scene did to the player's progress (counts are for that scene alone).</summary>
public sealed class LevelRow
{
    /// <summary>The level number shown to the player when the scene loaded, and the scene's name.</summary>
    public int level { get; set; }
    public string scene { get; set; } = "";

    /// <summary>True when the level was won before the next scene (false for the last row of a run cut short).</summary>
    public bool completed { get; set; }
    public double seconds { get; set; }
    public long coinsEarned { get; set; }
    public long coinsSpent { get; set; }

    /// <summary>The balance, the spider's stage and its stored part levels (legs, sting, mouth) when the scene ended.</summary>
    public int coins { get; set; }
    public int stage { get; set; }
    public string parts { get; set; } = "";
    public int eggsWon { get; set; }
    public int eggsCracked { get; set; }
    public int websBought { get; set; }
    public int videosWatched { get; set; }
    public int chestsOpened { get; set; }
    public int keysPicked { get; set; }
    public int upgradesBought { get; set; }
    public int offersTaken { get; set; }
    public int merges { get; set; }

    /// <summary>The two upgrades' levels when the scene ended ("RateLevel", "OfferIncomeLevel").</summary>
    public int rateLevel { get; set; }
    public int incomeLevel { get; set; }
}
