using System.Collections;
using System.Globalization;
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// The offer panel at the start of a level: a one-time gift taken for a rewarded video ("Offer") or turned down. From
/// the fifth level on, a level that starts with no egg offers a legendary egg at once (the runner then opens the egg
/// panel for it); otherwise, half a second in, the first offer whose level list names this level is made. Each panel
/// opens at most once and closes for good when the offer is taken or declined; without a video to be had its claim
/// button is dimmed and the decline still works.
/// </summary>
public sealed class OfferManager : Singleton<OfferManager>
{
    public const float ListedOfferDelay = 0.5f;
    public const float CardMoveSeconds = 0.6f;
    public const float CardScaleSeconds = 0.8f;
    public const float CloseSeconds = 0.8f;
    public const float TextY = 400f;

    public const string EggText = "+传说蛋";
    public const string IncomeText = "+收入";
    public const string CoffinLevelText = "+方盒等级";
    public const string CoffinCountText = "+方盒计数";

    /// <summary>The offers in priority order; the first egg offer among them is the legendary one.</summary>
    public OfferItems[] OfferItemsArray = Array.Empty<OfferItems>();

    public OfferItems? currentOffer;
    public bool isLegenderyOffer;

    /// <summary>A coffin picture per coffin level (stored level 0 first).</summary>
    public string[] CoffinLevelSprites = Array.Empty<string>();

    /// <summary>Current and next coffin level, as a label and a picture each.</summary>
    public Text[] CoffinLevelTexts = Array.Empty<Text>();
    public Image[] CoffinLevelImages = Array.Empty<Image>();

    /// <summary>The panel (the cards, the claim and the decline) the manager shows and hides.</summary>
    public GameObject? panel;

    /// <summary>The claim button, dimmed while no video can pay for it.</summary>
    public Button? claimButton;

    private static readonly WaitSeconds ListedDelay = new(ListedOfferDelay);

    private bool shown;
    private bool closing;
    private Action? takeReward;
    private Action? closed;
    private Action<bool>? videoAvailability;

    /// <summary>The panel shows an offer now.</summary>
    public bool IsOpen => shown && !closing;

    private Progress Progress => Progress.Of(World);

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        takeReward = TakeReward;
        closed = Closed;
        var manager = GameManager.Instance;
        isLegenderyOffer = IsLegendaryEggOpenable() && EggOffer() != null && manager is not { firstLevel: true };
        if (manager != null) manager.LegendaryOfferPending = isLegenderyOffer;
        panel?.SetActive(false);
    }

    protected override void Start()
    {
        if (GameManager.Instance is { firstLevel: true }) return;
        AdManager.Instance?.OnRewardedAdAvailableChanged.Listen(this, videoAvailability ??= OnVideoAvailability);
        if (isLegenderyOffer) OpenReward();
        else StartRoutine(OpenLater());
    }

    private IEnumerator OpenLater()
    {
        yield return ListedDelay;
        // A player who started the run meanwhile is not stopped by an offer.
        if (GameManager.Instance is { RunStarted: true }) yield break;
        OpenReward();
    }

    /// <summary>From the fifth level on ("关卡" + 1 above 4) with no egg stored.</summary>
    public bool IsLegendaryEggOpenable() => Progress.LegendaryEggOfferDue;

    private OfferItems? EggOffer()
    {
        for (int i = 0; i < OfferItemsArray.Length; i++)
            if (OfferItemsArray[i].offerType == Offers.Egg) return OfferItemsArray[i];
        return null;
    }

    /// <summary>
    /// The legendary egg offer, or the first offer whose level list names this level (the walk ends there: an offer with
    /// nothing left to give is not shown, and no other is tried). No list names the level: nothing is shown.
    /// </summary>
    public void OpenReward()
    {
        if (shown) return;
        if (isLegenderyOffer)
        {
            currentOffer = EggOffer();
            if (currentOffer != null) OpenAndAdjustUI(currentOffer);
            return;
        }
        int level = Progress.ShownLevel;
        for (int i = 0; i < OfferItemsArray.Length; i++)
        {
            var offer = OfferItemsArray[i];
            if (offer.opennedLevel == null || Array.IndexOf(offer.opennedLevel.levelList, level) < 0) continue;
            currentOffer = offer;
            if (HasSomethingToGive(offer)) OpenAndAdjustUI(offer);
            return;
        }
    }

    /// <summary>
    /// A coffin-count offer only while none was taken; a coffin-level offer only while there is a next coffin level to
    /// show (and to reach); the others always.
    /// </summary>
    public bool HasSomethingToGive(OfferItems offer) => offer.offerType switch
    {
        Offers.CoffinCount => Progress.CoffinCountOffersTaken <= 0,
        Offers.CoffinLevel => Progress.CoffinLevelOffersTaken + 1 < CoffinLevelSprites.Length,
        _ => true,
    };

    /// <summary>Shows the offer's card (sliding and growing in, but for the legendary offer, which stands at once) and its texts.</summary>
    public void OpenAndAdjustUI(OfferItems offer)
    {
        shown = true;
        panel?.SetActive(true);
        for (int i = 0; i < OfferItemsArray.Length; i++) OfferItemsArray[i].offerImage?.SetActive(false);
        if (offer.offerImage != null)
        {
            offer.offerImage.SetActive(true);
            if (!isLegenderyOffer)
            {
                var card = offer.offerImage.Transform;
                var place = card.LocalPosition;
                var cardSize = card.LocalScale;
                card.LocalPosition = place with { Y = -World.UI.CanvasSize.Y };
                card.MoveLocalY(place.Y, CardMoveSeconds).SetEase(Ease.InOutBack);
                card.LocalScale = Vector3.Zero;
                card.ScaleTo(cardSize, CardScaleSeconds).SetEase(Ease.InOutBack);
            }
        }
        var invariant = CultureInfo.InvariantCulture;
        switch (offer.offerType)
        {
            case Offers.Income:
                SetText(offer.adjustText, "%" + (20 * Progress.OfferIncomeLevel + 120).ToString(invariant));
                break;
            case Offers.CoffinLevel:
            {
                int c = Progress.CoffinLevelOffersTaken;
                SetText(offer.adjustText, "Lv." + (c + 2).ToString(invariant));
                Coffin(0, c);
                Coffin(1, c + 1);
                break;
            }
            case Offers.CoffinCount:
                SetText(offer.adjustText, "+" + (Progress.CoffinCountOffersTaken + 1).ToString(invariant));
                break;
        }
        OfferClaim(AdManager.Instance?.IsRewardedAvailable ?? false);
    }

    /// <summary>One of the two coffins: the picture and "Lv." label of a stored coffin level (the last picture past the end).</summary>
    private void Coffin(int slot, int storedLevel)
    {
        if (slot < CoffinLevelImages.Length && CoffinLevelSprites.Length > 0)
            CoffinLevelImages[slot].Sprite = CoffinLevelSprites[Math.Clamp(storedLevel, 0, CoffinLevelSprites.Length - 1)];
        if (slot < CoffinLevelTexts.Length) CoffinLevelTexts[slot].Value = "Lv." + (storedLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>The claim button: the offer for a video.</summary>
    public void OnClick()
    {
        if (!IsOpen) return;
        AdManager.Instance?.CallRewarded(AdPlacements.Offer, takeReward);
    }

    /// <summary>The reward of the "Offer" video: what the offer gives, then the panel closes. One that comes after the panel closed gives nothing.</summary>
    public void TakeReward()
    {
        if (!IsOpen || currentOffer == null) return;
        var progress = Progress;
        string text;
        switch (currentOffer.offerType)
        {
            case Offers.Egg:
                if (EggsManager.Instance is { } eggs)
                {
                    eggs.AddEgg(Progress.OfferedEggKind);
                    if (isLegenderyOffer) eggs.RefreshEggUI();
                }
                else progress.AddEgg(Progress.OfferedEggKind);
                text = EggText;
                break;
            case Offers.Income:
                progress.TakeIncomeOffer();
                text = IncomeText;
                break;
            case Offers.CoffinLevel:
                progress.TakeCoffinLevelOffer();
                text = CoffinLevelText;
                break;
            default:
                progress.TakeCoffinCountOffer();
                text = CoffinCountText;
                break;
        }
        progress.CountOfferTaken();
        GameEvents.Of(World).TextShown.Raise(new FloatingText(text, true, TextY));
        Close();
    }

    /// <summary>The decline: the offer is gone; turning down the legendary egg closes the egg panel it opened.</summary>
    public void ClickNoThanks()
    {
        if (!IsOpen) return;
        if (isLegenderyOffer) GameManager.Instance?.ChaneEggPanel(false);
        Close();
    }

    private void Close()
    {
        closing = true;
        if (panel == null) return;
        var t = panel.Transform;
        t.KillTweens();
        t.ScaleTo(0f, CloseSeconds).SetEase(Ease.InOutBack).OnComplete(closed);
    }

    private void Closed() => panel?.SetActive(false);

    private void OnVideoAvailability(bool available) => OfferClaim(available || (AdManager.Instance?.IsRewardedAvailable ?? false));

    /// <summary>The claim button takes presses only while a video (or a skip) can pay for it.</summary>
    private void OfferClaim(bool available)
    {
        if (claimButton == null) return;
        claimButton.Interactable = available;
        var image = claimButton.GetComponent<Image>();
        if (image != null) image.Color = available ? Colour.White : EggsManager.UnavailableTint;
    }
}
