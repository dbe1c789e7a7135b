using System.Globalization;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Storage;

namespace SilkRun.Game.Core;

/// <summary>
/// The player's stored progress, typed: every rule about what is kept between runs lives here, over the
/// <see cref="SaveStore"/> and its keys (<see cref="SaveKeys"/>). Components ask it instead of reading keys, so the
/// stored names, types and defaults have one home and the file stays what earlier builds wrote.
/// <para>
/// Values read from a damaged or edited save are brought into range when read (a stage outside 0–4, a negative
/// level or coin count), with one console line per key; the stored value is left alone until the game next writes it.
/// </para>
/// </summary>
public sealed partial class Progress
{
    /// <summary>The last of the spider's five stages.</summary>
    public const int HighestStage = 4;

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public Progress(SaveStore store, Action<string>? log = null)
    {
        Store = store;
        Log = log;
    }

    public SaveStore Store { get; }

    /// <summary>Where out-of-range stored values are reported (one line per key); null stays silent.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Levels completed in this session (by play or by the skip key), for reports.</summary>
    public int CompletedThisSession { get; private set; }

    private sealed class Slot
    {
        public Progress? Progress;
    }

    /// <summary>The progress of a world's save store, made on first use.</summary>
    public static Progress Of(World world)
    {
        var slot = world.Service<Slot>();
        if (slot.Progress == null || slot.Progress.Store != world.Save) slot.Progress = new Progress(world.Save, slot.Progress?.Log);
        return slot.Progress;
    }

    public static Progress Current => Of(World.Current);

    // ---- Levels ----

    /// <summary>"关卡": levels completed; the level the player sees is this plus 1.</summary>
    public int CompletedLevels => AtLeastZero(SaveKeys.Level);

    /// <summary>The level number shown to the player.</summary>
    public int ShownLevel => CompletedLevels + 1;

    /// <summary>True on the very first level, before any level has been completed.</summary>
    public bool OnFirstLevel => CompletedLevels == 0;

    /// <summary>"sname": where the player is in the cycle of level scenes.</summary>
    public int SceneCounter => Store.GetInt(SaveKeys.SceneCounter);

    /// <summary>A level is done: the level count and the scene counter each move on by one.</summary>
    public void CompleteLevel()
    {
        Store.SetInt(SaveKeys.SceneCounter, Store.GetInt(SaveKeys.SceneCounter) + 1);
        Store.SetInt(SaveKeys.Level, CompletedLevels + 1);
        CompletedThisSession++;
    }

    /// <summary>Starts play at a level as the player counts them (1 = the first-play level).</summary>
    public void StartAt(int shownLevel)
    {
        if (shownLevel < 1) throw new ArgumentOutOfRangeException(nameof(shownLevel), "The start level counts from 1.");
        Store.SetInt(SaveKeys.Level, shownLevel - 1);
        Store.SetInt(SaveKeys.SceneCounter, shownLevel - 1);
    }

    /// <summary>Where the cycle restarts once every level scene has been played: the seventh level scene.</summary>
    public const int ReplayFromSceneCounter = 6;

    /// <summary>
    /// The position (0-based, among <paramref name="levelScenes"/> level scenes) of the level to play. Once the counter
    /// has run past the last level scene it is stored back as 6, so replays start at the seventh level scene rather
    /// than the first.
    /// </summary>
    public int NextLevelPosition(int levelScenes)
    {
        if (levelScenes < 1) throw new InvalidOperationException("The build holds no level scene.");
        int counter = Store.GetInt(SaveKeys.SceneCounter);
        if (counter >= levelScenes)
        {
            counter = ReplayFromSceneCounter;
            Store.SetInt(SaveKeys.SceneCounter, counter);
        }
        // A damaged negative counter would give a negative index; it wraps into the range instead.
        return ((counter % levelScenes) + levelScenes) % levelScenes;
    }

    // ---- Coins ----

    /// <summary>"Coin": the coin balance, never below 0.</summary>
    public int Coins => AtLeastZero(SaveKeys.Coin);

    /// <summary>Adds (or with a negative amount, spends) coins; the balance stays within 0 and the largest int.</summary>
    public void AddCoins(int amount)
    {
        int before = Coins;
        long sum = (long)before + amount;
        int after = (int)Math.Clamp(sum, 0L, int.MaxValue);
        Store.SetInt(SaveKeys.Coin, after);
        if (after > before) CoinsEarnedThisSession += after - before;
        else CoinsSpentThisSession += before - after;
    }

    /// <summary>Coins that came in and went out in this session, as the balance really moved (for the run report).</summary>
    public long CoinsEarnedThisSession { get; private set; }
    public long CoinsSpentThisSession { get; private set; }

    // ---- The spider ----

    /// <summary>"CharacterLevel": the spider's stage, 0 to 4.</summary>
    public int SpiderStage
    {
        get
        {
            int stored = Store.GetInt(SaveKeys.CharacterLevel);
            if (stored is >= 0 and <= HighestStage) return stored;
            int fixedValue = Math.Clamp(stored, 0, HighestStage);
            Report(SaveKeys.CharacterLevel, stored, fixedValue);
            return fixedValue;
        }
    }

    /// <summary>Puts the spider at a stage (within 0–4): for a game started at a chosen stage, as the content check does.</summary>
    public void SetSpiderStage(int stage) => Store.SetInt(SaveKeys.CharacterLevel, Math.Clamp(stage, 0, HighestStage));

    /// <summary>Stores a stage of 0 back when that is what reads, so the key is present from the first level on.</summary>
    public void KeepStageStored()
    {
        if (SpiderStage == 0) Store.SetInt(SaveKeys.CharacterLevel, 0);
    }

    /// <summary>
    /// The spider moves on to its next stage (never past the last): the evolve meter starts again and the best
    /// distance, which belongs to a stage, is forgotten.
    /// </summary>
    public void EvolveSpider()
    {
        Store.SetInt(SaveKeys.CharacterLevel, SpiderStage + 1);
        Store.SetInt(SaveKeys.EvolvePref, 0);
        if (Store.GetInt(SaveKeys.CharacterLevel) > HighestStage) Store.SetInt(SaveKeys.CharacterLevel, HighestStage);
        Store.DeleteKey(SaveKeys.HighScoreString);
        Store.DeleteKey(SaveKeys.HighScoreDistance);
    }

    /// <summary>The fitted body-part levels of a stage ("Character{stage}Data").</summary>
    public SpiderParts PartLevels(int stage) =>
        SpiderParts.Parse(Store.GetString(SaveKeys.CharacterData(stage), SaveKeys.DefaultCharacterData));

    /// <summary>The fitted body-part levels of the current stage.</summary>
    public SpiderParts CurrentPartLevels => PartLevels(SpiderStage);

    /// <summary>The stored part string of a stage as it stands ("0000" when none is stored), for the body to read digit by digit.</summary>
    public string PartString(int stage) => Store.GetString(SaveKeys.CharacterData(stage), SaveKeys.DefaultCharacterData);

    /// <summary>Stores a stage's fitted part levels, one digit per part (a level outside 0–9 as the nearest digit).</summary>
    public void SetPartLevels(int stage, SpiderParts parts) => Store.SetString(SaveKeys.CharacterData(stage), parts.Format());

    /// <summary>"{stage}PlayingCount": runs started with a stage, never below 0.</summary>
    public int PlayingCount(int stage) => AtLeastZero(SaveKeys.PlayingCount(stage));

    /// <summary>One more run started with a stage; the count after it (it stops at the largest int).</summary>
    public int CountRunStarted(int stage)
    {
        int count = PlayingCount(stage);
        if (count < int.MaxValue) count++;
        Store.SetInt(SaveKeys.PlayingCount(stage), count);
        return count;
    }

    /// <summary>"EvolvePref": the evolve meter's stored points.</summary>
    public int EvolvePref => Store.GetInt(SaveKeys.EvolvePref);

    // ---- Boards, shop and stats ----

    /// <summary>"WebSpawnString": the web board's levels, one digit per web, front first ("0" = empty).</summary>
    public string WebSpawnString => Store.GetString(SaveKeys.WebSpawnString, SaveKeys.DefaultWebSpawnString);

    /// <summary>
    /// The fire-rate and range levels the shooter starts a run from: 1 for a player who never bought one (and for a
    /// damaged lower value). The upgrade shop's power upgrade raises "RateLevel"; nothing writes "RangeLevel" yet.
    /// </summary>
    public int RateLevel => AtLeastOne(SaveKeys.RateLevel);

    public int RangeLevel => AtLeastOne(SaveKeys.RangeLevel);

    /// <summary>
    /// "UpgradePipeCount": the pipe upgrade count, never below 0. A pipe that takes its doors from the save shows
    /// +n+1, +n+2, +n+3 on them, and n mod 3 picks its look.
    /// </summary>
    public int UpgradePipeCount => AtLeastZero(SaveKeys.UpgradePipeCount);

    /// <summary>
    /// "CurrentCoffinLevel": coffin-level offers taken, never below 0; a coffin gate starts at this level when it is above
    /// 0 (the gate keeps it within the levels it has).
    /// </summary>
    public int CoffinLevel => AtLeastZero(SaveKeys.CurrentCoffinLevel);

    /// <summary>
    /// "CurrentCapacityLevel": coffin-count offers taken, never below 0; a coffin gate's container starts with this many
    /// coffins unlocked when it is above 0 (at most its three).
    /// </summary>
    public int CapacityLevel => AtLeastZero(SaveKeys.CurrentCapacityLevel);

    /// <summary>"OpenedOffer": 1 once the full-upgrade pipe door has been taken past level 80.</summary>
    public bool OpenedOffer => Store.GetInt(SaveKeys.OpenedOffer) == 1;

    /// <summary>"FullyItemOpen": written together with "OpenedOffer".</summary>
    public bool FullyItemOpen => Store.GetInt(SaveKeys.FullyItemOpen) == 1;

    /// <summary>The full-upgrade pipe door was taken: "OpenedOffer" and "FullyItemOpen" become 1.</summary>
    public void OpenFullyItem()
    {
        Store.SetInt(SaveKeys.OpenedOffer, 1);
        Store.SetInt(SaveKeys.FullyItemOpen, 1);
    }

    /// <summary>The stats panel's bar fills, kept between runs for show.</summary>
    public float StatsPower
    {
        get => Store.GetFloat(SaveKeys.StatsPower, SaveKeys.DefaultStatsPower);
        set => Store.SetFloat(SaveKeys.StatsPower, value);
    }

    public float StatsRate
    {
        get => Store.GetFloat(SaveKeys.StatsRate, SaveKeys.DefaultStatsRate);
        set => Store.SetFloat(SaveKeys.StatsRate, value);
    }

    public float StatsRange
    {
        get => Store.GetFloat(SaveKeys.StatsRange, SaveKeys.DefaultStatsRange);
        set => Store.SetFloat(SaveKeys.StatsRange, value);
    }

    // ---- Eggs and keys ----

    /// <summary>"CurrentEggs": the eggs waiting to be cracked, one digit per egg.</summary>
    public string CurrentEggs => Store.GetString(SaveKeys.CurrentEggs);

    /// <summary>"KeyCount": keys picked up and not yet spent on the key grid.</summary>
    public int KeyCount => Store.GetInt(SaveKeys.KeyCount);

    /// <summary>A key was picked up on the track: one more, stored at once. A damaged negative count starts again from 0.</summary>
    public void AddKey()
    {
        Store.SetInt(SaveKeys.KeyCount, (int)Math.Min((long)Math.Max(0, KeyCount) + 1, int.MaxValue));
        KeysPickedThisSession++;
    }

    /// <summary>Keys picked up in this session, for reports.</summary>
    public int KeysPickedThisSession { get; private set; }

    // ---- Best distance of the finale ----

    /// <summary>"HighScoreDistance": the stage's best distance into the finale, in world units (0 when there is none).</summary>
    public float BestDistance => Store.GetFloat(SaveKeys.HighScoreDistance);

    /// <summary>"HighScoreString": the best distance as shown, one decimal; null when the stage has no best yet.</summary>
    public string? BestDistanceText => Store.HasKey(SaveKeys.HighScoreString) ? Store.GetString(SaveKeys.HighScoreString) : null;

    /// <summary>
    /// A new best distance: the text with one decimal ("F1", culture-free, so "50.0" everywhere) and the number as it was
    /// measured. Returns the text.
    /// </summary>
    public string SetBestDistance(float distance)
    {
        string text = distance.ToString("F1", CultureInfo.InvariantCulture);
        Store.SetString(SaveKeys.HighScoreString, text);
        Store.SetFloat(SaveKeys.HighScoreDistance, distance);
        return text;
    }

    // ---- Loot counters ----

    /// <summary>The lowest level index a loot item of this kind shows in the chest reel ("{kind}MinLevel").</summary>
    public int LootMinLevel(string rewardTypeName) => Store.GetInt(SaveKeys.LootMinLevel(rewardTypeName));

    public void SetLootMinLevel(string rewardTypeName, int value) => Store.SetInt(SaveKeys.LootMinLevel(rewardTypeName), value);

    /// <summary>Takes of a loot kind since its minimum level was last raised ("{kind}ClickCount").</summary>
    public int LootClickCount(string rewardTypeName) => Store.GetInt(SaveKeys.LootClickCount(rewardTypeName));

    public void SetLootClickCount(string rewardTypeName, int value) => Store.SetInt(SaveKeys.LootClickCount(rewardTypeName), value);

    // ---- Range checks ----

    private int AtLeastZero(string key)
    {
        int stored = Store.GetInt(key);
        if (stored >= 0) return stored;
        Report(key, stored, 0);
        return 0;
    }

    private void Report(string key, int stored, int used)
    {
        if (!reported.Add(key)) return;
        Log?.Invoke($"The save holds \"{key}\" = {stored}, which is out of range; playing with {used}.");
    }
}
