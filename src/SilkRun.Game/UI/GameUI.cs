using System.Collections;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Input;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;

namespace SilkRun.Game.UI;

/// <summary>
/// The main screen of a level: coins, the start control, the run buttons and the end-of-level screens.
/// It is the only place that changes the coin balance and advances the level counters. The parts of the game below
/// it tell it their news through <see cref="GameEvents"/>: coins won, floating texts, the end of the run.
/// </summary>
public sealed partial class GameUI : Singleton<GameUI>, IUpdatable
{
    public GameObject? MergeGO;
    public GameObject? WinUI;
    public GameObject? UpgradeUI;
    public GameObject? ChestOpenUI;
    public GameObject? KeyClaimUI;
    public GameObject? NewSpiderUI;
    public GameObject? BattleButton;
    public GameObject? DoubleShootGO;
    public GameObject? PetGO;
    public GameObject? EvolveScoreUI;
    public GameObject? InputHandler;
    public GameObject? TutoLevelStartButton;
    public Text? coinText;

    public bool Started;
    private bool winUIBool;
    private bool UpgradeOpenned;

    private static readonly WaitSeconds WinDelay = new(0.1f);

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        var manager = GameManager.Instance;
        if (manager != null) manager.OnEggPanelState += OnEggPanelState;
        // The run buttons' rewards are made with the level, so the first tap in a run makes no garbage.
        claimDoubleShoot = ClaimDoubleShoot;
        claimPetButton = ClaimPetButton;
        var events = GameEvents.Of(World);
        events.CoinsWon.Listen(this, AddCoin);
        events.TextShown.Listen(this, ShowEvolveText);
        events.FirstTouch.Listen(this, ClickGoBattle);
        events.RunOver.Listen(this, OpenUpgradeSystem);
        events.EvolutionReached.Listen(this, OpenNewSpiderUI);
        events.PetOpened.Listen(this, HidePetButton);
        events.KeyPicked.Listen(this, ShowKeyClaim);
        events.ChestStretch.Listen(this, OnChestStretch);
        events.CoffinsOpened.Listen(this, HideRunButtons);
        events.ChestPrizeTaken.Listen(this, ShowRunButtons);
        events.FlyArea.Listen(this, OnFlyArea);
        events.PartBoardChanged.Listen(this, AdjustBuyButton);
        events.KeyGridLeft.Listen(this, OpenUpgradeSystem);
        events.UpgradeShopLeft.Listen(this, OpenWinUI);
        events.CoinsChanged.Listen(this, AdjustCoin);
    }

    protected override void OnEnable() => RecordRunButtonPlaces();

    protected override void Start()
    {
        if (Level == 0)
        {
            TutoLevelStartButton?.SetActive(true);
            MergeGO?.SetActive(false);
        }
        var manager = GameManager.Instance;
        if (manager != null) manager.OnStartGame += OnStartGame;
        AdManager.Instance?.OnRewardedAdAvailableChanged.Listen(this, OnRewardedAvailabilityChanged);
        AdjustCoin();
        AdjustBuyButton();
        AdjustRewardedButtons();
        // The floating texts' callbacks are made with the scene, not at the first gate.
        if (evolveTextPool.Count > 0) EvolveTextDone(0);
    }

    private Progress Progress => Progress.Of(World);

    private int Level => Progress.CompletedLevels;

    public void Update()
    {
        if (Level == 0 && MergeGO != null && MergeGO.ActiveSelf) MergeGO.SetActive(false);
        var input = World.Input;
        if (input.GetKeyDown(Key.U)) AddCoin(500);
        if (input.GetKeyDown(Key.O)) SkipLevel();
    }

    /// <summary>Adds (or with a negative count, spends) coins and refreshes the counter.</summary>
    public void AddCoin(int addCount)
    {
        Progress.AddCoins(addCount);
        AdjustCoin();
    }

    /// <summary>Shows the balance, and what the egg panel's crack control and the buy button can do with it.</summary>
    public void AdjustCoin()
    {
        coinText?.SetNumber(Progress.Coins);
        EggsManager.Instance?.AdjustEggTypeUI();
        AdjustBuyButton();
    }

    /// <summary>The start control (and the first touch of the first-play level): starts the run once.</summary>
    public void ClickGoBattle()
    {
        if (Started) return;
        AdPlatform.Of(World).Service.LevelStarted(Level + 1);
        GameManager.Instance?.StartGame();
        Started = true;
        TutoLevelStartButton?.SetActive(false);
    }

    public void OnStartGame()
    {
        InputHandler?.SetActive(true);
        MergeGO?.SetActive(false);
        EvolveScoreUI?.SetActive(true);
        SpiderStats.Instance?.GameObject.SetActive(false);
        if (DoubleShotButtonUnlocked) DoubleShootGO?.SetActive(true);
        if (PetButtonUnlocked) PetGO?.SetActive(true);
    }

    public void OnEggPanelState(bool status)
    {
        MergeGO?.SetActive(!status);
    }

    private void HidePetButton() => PetGO?.SetActive(false);

    /// <summary>A key was picked up: the key popup, where the scene has one; one still showing starts over for the new key.</summary>
    private void ShowKeyClaim()
    {
        if (KeyClaimUI == null) return;
        if (KeyClaimUI.ActiveSelf) KeyClaimUI.GetComponent<Economy.KeyClaimUI>()?.Show();
        else KeyClaimUI.SetActive(true);
    }

    /// <summary>The run's score strip and the run buttons make way for the chest view while chests open.</summary>
    private void OnChestStretch(bool begins)
    {
        EvolveScoreUI?.SetActive(!begins);
        ChangeRunnerButtonsVisibility(!begins);
    }

    /// <summary>Coffins open on the track: the run buttons slide away until a chest's prize is taken.</summary>
    private void HideRunButtons() => ChangeRunnerButtonsVisibility(false);

    private void ShowRunButtons() => ChangeRunnerButtonsVisibility(true);

    /// <summary>First of the end-of-level screens: the chest screen with enough keys, else the upgrade step.</summary>
    public void OpenUpgradeSystem()
    {
        if (Progress.KeyCount > 2)
        {
            OpenChestOpenUI();
            return;
        }
        if (UpgradeOpenned) return;
        UpgradeOpenned = true;
        EvolveScoreUI?.SetActive(false);
        if (Level <= 0 || UpgradeUI == null)
        {
            // The very first level goes straight to the win screen; so does a scene without an upgrade shop yet.
            OpenWinUI();
            return;
        }
        ScreenEntrance(UpgradeUI);
    }

    public void OpenChestOpenUI()
    {
        if (ChestOpenUI != null) ScreenEntrance(ChestOpenUI);
        else OpenWinUI();
    }

    public void OpenWinUI()
    {
        if (winUIBool) return;
        winUIBool = true;
        StartRoutine(WinWithDelay());
    }

    private IEnumerator WinWithDelay()
    {
        yield return null;
        var progress = Progress;
        AdPlatform.Of(World).Service.LevelCompleted();
        progress.CompleteLevel();
        yield return WinDelay;
        DoubleShootGO?.SetActive(false);
        PetGO?.SetActive(false);
        EvolveScoreUI?.SetActive(false);
        if (WinUI != null) ScreenEntrance(WinUI);
        World.Audio.Play(SoundCue.Win);
        int finalCount = PlayerMovementController.Instance?.finalCount ?? 0;
        int payout = 5 * progress.CompletedLevels + finalCount * World.Random.Range(5, 10) + 75;
        WinUI?.GetComponent<Economy.WinUI>()?.AdjustWinUI(payout);
    }

    /// <summary>Development key O: counts the level as done and loads the next one at once.</summary>
    private void SkipLevel()
    {
        Progress.CompleteLevel();
        Kontrol.Instance?.NextLevel();
    }
}
