using System.Collections;
using System.Numerics;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// The egg panel of the meta screen. It shows the stored eggs in a row of slots, rarest first; the front one is
/// cracked for the rising crack price (or a free crack, or a rewarded video) into two reward cards drawn from that
/// egg's odds: the first card is free, the second costs the price again (or a video). The egg is used up after the
/// second card or when the player passes over it; the panel closes itself after the last egg, or when the player
/// moves on (<see cref="OnContinueButton"/>).
/// <para>
/// The stored queue ("CurrentEggs") is rewritten whenever an egg leaves it: a cracked egg is paid for and gone, so
/// leaving the game while its cards show never brings it back; eggs that did not fit the slots are dropped then.
/// </para>
/// </summary>
public sealed partial class EggsManager : Singleton<EggsManager>
{
    public const float PanelScaleSeconds = 0.3f;
    public const float EggScaleSeconds = 0.3f;
    public const float SlotMoveSeconds = 0.3f;
    public const float AfterCrackSeconds = 1f;

    private static readonly WaitSeconds EggGone = new(EggScaleSeconds);
    private static readonly WaitSeconds PanelGone = new(PanelScaleSeconds);
    private static readonly WaitSeconds AfterCrack = new(AfterCrackSeconds);

    /// <summary>The egg slots in row order (the front first); their number is how many eggs the panel holds.</summary>
    public RectTransform[] EggArray = Array.Empty<RectTransform>();

    /// <summary>The eggs that fill the slots, one per slot, switched off until an egg is put on the panel.</summary>
    public EggController[] eggPool = Array.Empty<EggController>();

    public GameObject? ClaimUiGo;
    public GameObject? CrackButtonGo;

    /// <summary>The crack control's three faces: for a video, for coins (with <see cref="PriceText"/>), free.</summary>
    public GameObject? RwBuyButton;
    public GameObject? CoinBuyButton;
    public GameObject? FreeBuyButton;
    public Text? PriceText;

    /// <summary>Moves on from the panel; hidden while an egg is being opened.</summary>
    public GameObject? backCountinue;

    /// <summary>Passes over the rest of the opened egg ("no thanks"); shown with the cards, so the player can always move on.</summary>
    public GameObject? skipButton;

    /// <summary>One rarity banner per egg kind; the front egg's shows.</summary>
    public GameObject[] eggTypeGoArray = Array.Empty<GameObject>();

    /// <summary>The crack prices, indexed by the cracks made so far.</summary>
    public UpgradePriceScriptable? crackPrice;

    /// <summary>The card odds per egg kind, handed to the eggs.</summary>
    public EggChanceScriptable[] eggChanceScriptables = Array.Empty<EggChanceScriptable>();

    /// <summary>A tutorial that guides the player through the panel, if one runs.</summary>
    public IEggTutorial? Tutorial { get; set; }

    public List<EggController> OpennedEggList = new();
    public EggController? CurrentEgg;
    public int currentEggOffset;
    public int lastOpenPrice;

    private readonly List<int> kinds = new();
    private Action<bool>? onPanelState;
    private Action? onCrackEgg;
    private Action<bool>? onVideoAvailability;
    private bool loaded;

    /// <summary>The front egg has been paid for and opened: it has left the stored queue.</summary>
    private bool frontCracked;

    /// <summary>Eggs on the panel, front first, as kinds (for tests and the bot).</summary>
    public int EggCount => OpennedEggList.Count;

    /// <summary>True from the crack until the front egg's cards are done with.</summary>
    public bool IsOpening => frontCracked;

    private Progress Progress => Progress.Of(World);

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        var manager = GameManager.Instance;
        if (manager != null) manager.OnEggPanelState += onPanelState = OnEggPanelState;
        for (int i = 0; i < eggPool.Length; i++) eggPool[i].eggChanceScriptables = eggChanceScriptables;
    }

    protected override void Start()
    {
        // The first-play level starts with a touch anywhere; its eggs wait for the next level's panel.
        if (GameManager.Instance is { firstLevel: true })
        {
            GameObject.SetActive(false);
            return;
        }
        LoadEggs();
        AdManager.Instance?.OnRewardedAdAvailableChanged.Listen(this, onVideoAvailability ??= OnVideoAvailability);
    }

    protected override void OnDisable()
    {
        // Closing the panel (or leaving the scene with it open) keeps the eggs still on it.
        if (loaded) SaveQueue();
    }

    protected override void OnDestroy()
    {
        var manager = GameManager.Instance;
        if (manager != null && onPanelState != null) manager.OnEggPanelState -= onPanelState;
    }

    // ---- The queue ----

    /// <summary>Puts the stored eggs on the panel, rarest first, as many as there are slots.</summary>
    private void LoadEggs()
    {
        Progress.ReadEggQueue(kinds);
        SortRarestFirst(kinds);
        for (int i = 0; i < kinds.Count; i++) CreateEgg(kinds[i]);
        loaded = true;
        if (OpennedEggList.Count == 0)
        {
            CoinBuyButton?.SetActive(false);
            RwBuyButton?.SetActive(false);
            return;
        }
        CurrentEgg = OpennedEggList[0];
        AdjustEggTypeUI();
    }

    /// <summary>Highest kind first; equal kinds keep their order (an insertion sort: a queue holds a handful of eggs).</summary>
    private static void SortRarestFirst(List<int> queue)
    {
        for (int i = 1; i < queue.Count; i++)
        {
            int kind = queue[i];
            int j = i - 1;
            while (j >= 0 && queue[j] < kind)
            {
                queue[j + 1] = queue[j];
                j--;
            }
            queue[j + 1] = kind;
        }
    }

    /// <summary>
    /// Stores one egg of kind <paramref name="offset"/> at the end of the queue (egg blocks, chest prizes); a kind
    /// outside 0–4 is refused. While the panel is open the egg also joins its row, so the panel's next rewrite of the
    /// queue keeps it.
    /// </summary>
    public void AddEgg(int offset)
    {
        if (!Progress.AddEgg(offset)) return;
        if (loaded && GameObject.ActiveInHierarchy) CreateEgg(offset);
    }

    /// <summary>Puts one egg on the panel now, at the end of the row; none past the last slot, none of a kind outside 0–4.</summary>
    public void CreateEgg(int type)
    {
        if (!EggKinds.IsKnown(type) || currentEggOffset >= EggArray.Length || currentEggOffset >= eggPool.Length) return;
        var egg = eggPool[currentEggOffset];
        var slot = EggArray[currentEggOffset];
        var t = egg.Transform;
        t.KillTweens();
        t.LocalPosition = slot.Transform.LocalPosition;
        t.LocalScale = slot.Transform.LocalScale;
        egg.GameObject.SetActive(true);
        egg.AdjustEggType(type);
        OpennedEggList.Add(egg);
        currentEggOffset++;
    }

    /// <summary>Reads the stored queue again (after an offer changed it) and shows its front egg.</summary>
    public void RefreshEggUI()
    {
        for (int i = 0; i < OpennedEggList.Count; i++) OpennedEggList[i].GameObject.SetActive(false);
        OpennedEggList.Clear();
        currentEggOffset = 0;
        CurrentEgg = null;
        frontCracked = false;
        LoadEggs();
    }

    /// <summary>
    /// The queue as the panel holds it: every egg on it, in row order, but the front egg once it is cracked.
    /// </summary>
    private void SaveQueue()
    {
        kinds.Clear();
        for (int i = 0; i < OpennedEggList.Count; i++)
        {
            var egg = OpennedEggList[i];
            if (frontCracked && egg == CurrentEgg) continue;
            kinds.Add(egg.offset);
        }
        Progress.StoreEggQueue(kinds);
    }

    // ---- The crack control ----

    /// <summary>Shows the front egg's rarity banner and the crack control's face; the main screen calls it whenever the coins change.</summary>
    public void AdjustEggTypeUI()
    {
        if (!GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < eggTypeGoArray.Length; i++) eggTypeGoArray[i].SetActive(false);
        if (OpennedEggList.Count == 0 || CurrentEgg == null) return;
        int kind = CurrentEgg.offset;
        if (kind >= 0 && kind < eggTypeGoArray.Length) eggTypeGoArray[kind].SetActive(true);
        AdjustCrackButton();
    }

    /// <summary>The crack price for the cracks made so far (the last price once the list runs out).</summary>
    public int CrackPriceNow => crackPrice?.Price(Progress.CrackCount) ?? 0;

    /// <summary>Exactly one face: free while a free crack is held, else the video when coins fall short, else coins.</summary>
    private void AdjustCrackButton()
    {
        int price = CrackPriceNow;
        PriceText?.SetNumber(price);
        lastOpenPrice = price;
        bool free = Progress.FreeCrackCount > 0;
        bool video = !free && Progress.Coins < price;
        FreeBuyButton?.SetActive(free);
        RwBuyButton?.SetActive(video);
        CoinBuyButton?.SetActive(!free && !video);
        if (video) Offer(RwBuyButton, VideoAvailable);
    }

    /// <summary>The crack control: a free crack, else coins, else a rewarded video ("RwCrack").</summary>
    public void OnClickCrack()
    {
        if (frontCracked || CurrentEgg == null) return;
        if (!Progress.UseFreeCrack())
        {
            if (Progress.Coins < lastOpenPrice)
            {
                AdManager.Instance?.CallRewarded(AdPlacements.RwCrack, onCrackEgg ??= OnCrackEgg);
                return;
            }
            GameEvents.Of(World).CoinsWon.Raise(-lastOpenPrice);
        }
        StartRoutine(CrackEggEnum());
    }

    /// <summary>The reward of the "RwCrack" video: the front egg cracks without coins.</summary>
    public void OnCrackEgg()
    {
        if (frontCracked || CurrentEgg == null || !GameObject.ActiveInHierarchy) return;
        StartRoutine(CrackEggEnum());
    }

    private IEnumerator CrackEggEnum()
    {
        frontCracked = true;
        if (Tutorial != null) Tutorial.tuto1 = true;
        CrackButtonGo?.SetActive(false);
        Progress.CountCrack();
        SaveQueue();
        yield return null;
        backCountinue?.SetActive(false);
        World.Audio.Play(SoundCue.BrickBreak);
        if (CurrentEgg != null) yield return CurrentEgg.CrackEnum();
        yield return AfterCrack;
        if (ClaimUiGo != null)
        {
            ClaimUiGo.SetActive(true);
            var panel = ClaimUiGo.Transform;
            panel.KillTweens();
            panel.LocalScale = Vector3.Zero;
            panel.ScaleTo(Vector3.One, PanelScaleSeconds).SetEase(Ease.Linear);
        }
        skipButton?.SetActive(true);
        if (CurrentEgg != null) AdjustEggUI(CurrentEgg.currentEggChanceScriptable);
    }

    // ---- Moving on ----

    /// <summary>The card panel's "no thanks": the rest of the opened egg is passed over.</summary>
    public void OnClickContinue()
    {
        if (!frontCracked || leaving || ClaimUiGo == null || !ClaimUiGo.ActiveSelf) return;
        leaving = true;
        StartRoutine(ClickContinueEnum());
    }

    private IEnumerator ClickContinueEnum()
    {
        yield return null;
        if (Tutorial != null) Tutorial.tuto3 = true;
        HideClaimPanel();
        yield return PanelGone;
        RemoveFrontEgg();
        yield return EggGone;
        leaving = false;
        GoNextEgg();
        AdjustButtons();
    }

    /// <summary>The card panel shrinks away, then is hidden at its own size.</summary>
    private void HideClaimPanel()
    {
        if (ClaimUiGo == null) return;
        var panel = ClaimUiGo.Transform;
        panel.KillTweens();
        panel.ScaleTo(Vector3.Zero, PanelScaleSeconds).SetEase(Ease.Linear).OnComplete(onClaimPanelGone ??= ClaimPanelGone);
    }

    private Action? onClaimPanelGone;

    private void ClaimPanelGone()
    {
        if (ClaimUiGo == null) return;
        ClaimUiGo.Transform.LocalScale = Vector3.One;
        ClaimUiGo.SetActive(false);
    }

    /// <summary>The front egg shrinks away and leaves the row.</summary>
    private void RemoveFrontEgg()
    {
        if (OpennedEggList.Count == 0) return;
        var egg = OpennedEggList[0];
        egg.Transform.KillTweens();
        egg.Transform.ScaleTo(0f, EggScaleSeconds).SetEase(Ease.Linear);
        OpennedEggList.RemoveAt(0);
        frontCracked = false;
        if (egg == CurrentEgg) CurrentEgg = null;
        SaveQueue();
    }

    /// <summary>The next egg comes to the front, or, with none left, the panel closes.</summary>
    private void GoNextEgg()
    {
        if (OpennedEggList.Count == 0)
        {
            OnContinueButton();
            return;
        }
        for (int i = 0; i < OpennedEggList.Count && i < EggArray.Length; i++)
        {
            var t = OpennedEggList[i].Transform;
            var slot = EggArray[i].Transform;
            t.KillTweens();
            t.MoveLocal(slot.LocalPosition, SlotMoveSeconds).SetEase(Ease.Linear);
            t.ScaleTo(slot.LocalScale, SlotMoveSeconds).SetEase(Ease.Linear);
        }
        CurrentEgg = OpennedEggList[0];
        AdjustEggTypeUI();
        CrackButtonGo?.SetActive(true);
        backCountinue?.SetActive(true);
        skipButton?.SetActive(false);
        firstClicked = false;
        leftClicked = false;
        rightClicked = false;
    }

    /// <summary>Leaves the panel for the meta screen: the game hears that the egg panel is closed.</summary>
    public void OnContinueButton()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.ChaneEggPanel(false);
        else OnEggPanelState(false);
    }

    public void OnEggPanelState(bool status)
    {
        if (status) return;
        if (Tutorial != null)
        {
            Tutorial.waitSpider = true;
            Tutorial.tuto3 = true;
        }
        GameObject.SetActive(false);
    }

    // ---- Videos ----

    private static bool VideoAvailable => AdManager.Instance?.IsRewardedAvailable ?? false;

    private void OnVideoAvailability(bool available)
    {
        if (!GameObject.ActiveInHierarchy) return;
        Offer(RwBuyButton, available);
        AdjustButtons();
    }

    /// <summary>A video face that no video can pay for now is dimmed and takes no press.</summary>
    private static void Offer(GameObject? face, bool available)
    {
        if (face == null) return;
        var press = face.GetComponent<Button>();
        if (press != null) press.Interactable = available;
        var image = face.GetComponent<Image>();
        if (image != null) image.Color = available ? Colour.White : UnavailableTint;
    }

    public static readonly Colour UnavailableTint = new(0.55f, 0.55f, 0.6f, 1f);
}
