using System.Collections;
using System.Globalization;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Time;
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

public sealed partial class EggsManager
{
    /// <summary>
    /// A second card that keeps coming out the same as the first is drawn again at most this often, then shown as it
    /// is: a table of one entry must not hold the panel up for ever.
    /// </summary>
    public const int MaxSecondCardRedraws = 20;

    /// <summary>Where reward texts start, as for every reward.</summary>
    public const float RewardTextY = 400f;

    public const string FeatureSuffix = " Feature";
    public const string BoardFullText = "棋盘已满";

    /// <summary>Card button faces: free, taken, for a video, for coins.</summary>
    public const int FreeFace = 0, TakenFace = 1, VideoFace = 2, CoinFace = 3;

    public static readonly Colour TakenTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Card backgrounds and card button pictures per egg kind (sprite names).</summary>
    public string[] cardSpriteArray = Array.Empty<string>();
    public string[] cardButtonSpriteArray = Array.Empty<string>();

    /// <summary>Per card (0 = left, 1 = right): background, reward picture, button, heading, amount line.</summary>
    public Image?[] cardBackGround = new Image?[2];
    public Image?[] cardImageArray = new Image?[2];
    public Image?[] cardButtonArray = new Image?[2];
    public Text?[] upTexts = new Text?[2];
    public Text?[] downTexts = new Text?[2];

    /// <summary>The four faces of each card's button (free, taken, video, coins) and the coin faces' prices.</summary>
    public GameObject[] leftButtons = Array.Empty<GameObject>();
    public GameObject[] rightButtons = Array.Empty<GameObject>();
    public Text? leftButtonCoinText;
    public Text? rightButtonCoinText;

    /// <summary>Fixed cards of the first and the second tutorial.</summary>
    public EggItemTableData? tutoFirstSelectedItem;
    public EggItemTableData? tutoSecondSelectedItem;
    public EggItemTableData? tutoFirstSelectedItem2;
    public EggItemTableData? tutoSecondSelectedItem2;

    /// <summary>The card shown where a draw yields none (a rarity without a table, weights short of the draw).</summary>
    public EggItemTableData? fallbackItem;

    public EggItemTableData? firstSelectedItem;
    public EggItemTableData? secondSelectedItem;
    public bool leftClicked;
    public bool rightClicked;
    public int LeftButtonOffset;
    public int RightButtonOffset;
    public bool firstClicked;
    public bool isLeft;
    public bool verdi;

    /// <summary>What a card shows, kept per card: the same table entry may stand on both cards.</summary>
    private struct Card
    {
        public EggItemTableData? Item;
        public int Level;
        public EggType Kind;
        public int Money;
    }

    private readonly Card[] cards = new Card[2];
    private Action? onClaimByVideo;

    /// <summary>The egg is on its way out (its last card taken, or passed over): its cards take no more presses.</summary>
    private bool leaving;

    /// <summary>What a card offers: the reward, its rolled level, the rarity it came from (for tests and the bot).</summary>
    public (RewardTypes Type, int Level, EggType Kind)? CardOn(bool left)
    {
        var card = cards[left ? 0 : 1];
        if (card.Item?.eggItemData is not { } reward) return null;
        return (reward.itemType, card.Level, card.Kind);
    }

    /// <summary>Draws the two cards of the opened egg from its odds and shows them.</summary>
    private void AdjustEggUI(EggChanceScriptable? odds)
    {
        var first = Draw(odds);
        var second = Draw(odds);
        if (Tutorial != null)
        {
            if (Tutorial.active && tutoFirstSelectedItem != null && tutoSecondSelectedItem != null)
            {
                first = tutoFirstSelectedItem;
                second = tutoSecondSelectedItem;
            }
            if (Tutorial.active2 && !verdi && tutoFirstSelectedItem2 != null && tutoSecondSelectedItem2 != null)
            {
                first = tutoFirstSelectedItem2;
                second = tutoSecondSelectedItem2;
                verdi = true;
            }
        }
        for (int i = 0; i < MaxSecondCardRedraws && ReferenceEquals(second, first); i++) second = Draw(odds);
        firstSelectedItem = first;
        secondSelectedItem = second;
        ProcessSelectedItem(first, 0);
        ProcessSelectedItem(second, 1);
        AdjustButtons();
        if (NoRoomFor(cards[0]) || NoRoomFor(cards[1])) ShowText(BoardFullText);
    }

    /// <summary>One card from the odds; where they yield none, the fixed coins card of the egg's own rarity.</summary>
    private EggItemTableData? Draw(EggChanceScriptable? odds)
    {
        var item = odds?.GetRandomRewardItem(World.Random);
        if (item != null || fallbackItem == null) return item;
        fallbackItem.eggType = (EggType)Math.Clamp(CurrentEgg?.offset ?? 0, 0, EggTypes.Count - 1);
        return fallbackItem;
    }

    private void ProcessSelectedItem(EggItemTableData? item, int index)
    {
        cards[index] = default;
        var reward = item?.eggItemData;
        if (item == null || reward == null) return;
        int level = RollLevel(World.Random, item.levelRange);
        int kind = Math.Clamp((int)item.eggType, 0, EggTypes.Count - 1);
        if (cardImageArray[index] is { } picture && reward.itemSprites.Count > 0)
            picture.Sprite = reward.itemSprites[Math.Clamp(level, 0, reward.itemSprites.Count - 1)];
        if (cardBackGround[index] is { } background && kind < cardSpriteArray.Length) background.Sprite = cardSpriteArray[kind];
        if (cardButtonArray[index] is { } button && kind < cardButtonSpriteArray.Length) button.Sprite = cardButtonSpriteArray[kind];
        if (upTexts[index] is { } heading) heading.Value = EggTypes.DisplayName(item.eggType) + FeatureSuffix;

        int money = lastOpenPrice + 50 * (int)item.eggType + 50;
        if (downTexts[index] is { } line)
        {
            var invariant = CultureInfo.InvariantCulture;
            if (reward.IsLevelDisplayed) line.Value = string.Format(invariant, "Lv.{0} {1}", level + 1, reward.itemName);
            else if (reward.itemType == RewardTypes.Money) line.Value = string.Format(invariant, "+ {0} {1}", money, reward.itemName);
            else line.Value = string.Format(invariant, "+ {0} {1}", Amount(reward, level), reward.itemName);
        }
        item.CurrentLevel = level;
        cards[index] = new Card { Item = item, Level = level, Kind = item.eggType, Money = money };
    }

    /// <summary>A card's item level: uniform over the entry's range, both ends included.</summary>
    public static int RollLevel(RandomSource random, LevelRange range) => random.Range(range.x, range.y + 1);

    private static float Amount(RewardItemScriptable reward, int level) =>
        reward.itemAmount.Count == 0 ? 0f : reward.itemAmount[Math.Clamp(level, 0, reward.itemAmount.Count - 1)];

    /// <summary>Each card's button shows what taking it costs now.</summary>
    private void AdjustButtons()
    {
        LeftButtonOffset = SetButtons(0, leftClicked, rightClicked, leftButtons, leftButtonCoinText);
        RightButtonOffset = SetButtons(1, rightClicked, leftClicked, rightButtons, rightButtonCoinText);
    }

    private int SetButtons(int index, bool taken, bool otherTaken, GameObject[] faces, Text? coinText)
    {
        var button = cardButtonArray[index];
        var press = button?.GetComponent<Button>();
        if (button != null) button.Color = Colour.White;
        if (press != null) press.Interactable = true;
        for (int i = 0; i < faces.Length; i++) faces[i].SetActive(false);
        int face;
        if (taken)
        {
            face = TakenFace;
            if (button != null) button.Color = TakenTint;
        }
        else if (otherTaken && Progress.Coins < lastOpenPrice)
        {
            face = VideoFace;
            // No video to be had: the button is dimmed and takes no press.
            if (!VideoAvailable)
            {
                if (button != null) button.Color = UnavailableTint;
                if (press != null) press.Interactable = false;
            }
        }
        else if (otherTaken)
        {
            face = CoinFace;
            coinText?.SetNumber(lastOpenPrice);
        }
        else face = FreeFace;
        if (face < faces.Length) faces[face].SetActive(true);
        if (!taken && NoRoomFor(cards[index]))
        {
            // A piece needs a free slot on the part board: with none, the card is dimmed and takes no press.
            if (button != null) button.Color = UnavailableTint;
            if (press != null) press.Interactable = false;
        }
        return face;
    }

    /// <summary>A card's button: free, for coins, or for a video ("ClaimItemRw"), by the face it shows.</summary>
    public void OnClickClaimButton(bool isLeft)
    {
        if (!frontCracked || leaving || ClaimUiGo == null || !ClaimUiGo.ActiveSelf) return;
        int side = isLeft ? 0 : 1;
        int face = isLeft ? LeftButtonOffset : RightButtonOffset;
        if (face == TakenFace || cards[side].Item == null) return;
        if (NoRoomFor(cards[side]))
        {
            // A piece needs a slot on the part board; with none free the card stays where it is and nothing is paid.
            ShowText(BoardFullText);
            return;
        }
        switch (face)
        {
            case CoinFace:
                if (Progress.Coins < lastOpenPrice)
                {
                    AdjustButtons();
                    return;
                }
                GameEvents.Of(World).CoinsWon.Raise(-lastOpenPrice);
                Claim(side);
                break;
            case VideoFace:
                this.isLeft = isLeft;
                AdManager.Instance?.CallRewarded(AdPlacements.ClaimItemRw, onClaimByVideo ??= ClickClaim);
                break;
            default:
                Claim(side);
                break;
        }
    }

    /// <summary>The reward of the "ClaimItemRw" video: the card waiting for it is taken.</summary>
    public void ClickClaim()
    {
        int side = isLeft ? 0 : 1;
        if (!frontCracked || leaving || !GameObject.ActiveInHierarchy || (side == 0 ? leftClicked : rightClicked) || cards[side].Item == null) return;
        Claim(side);
    }

    /// <summary>A card is taken: marked at once (so a second tap takes nothing), its reward given a frame later.</summary>
    private void Claim(int side)
    {
        bool wasFirstClicked = firstClicked;
        if (side == 0) leftClicked = true;
        else rightClicked = true;
        firstClicked = true;
        if (wasFirstClicked) leaving = true;
        AdjustButtons();
        StartRoutine(EggClaimAction(side, wasFirstClicked));
    }

    private IEnumerator EggClaimAction(int side, bool wasFirstClicked)
    {
        if (wasFirstClicked) HideClaimPanel();
        yield return null;
        TakeReward(cards[side]);
        if (!wasFirstClicked)
        {
            AdjustButtons();
            yield break;
        }
        RemoveFrontEgg();
        yield return EggGone;
        leaving = false;
        GoNextEgg();
    }

    private static bool IsPiece(Card card) => card.Item?.eggItemData?.itemType is RewardTypes.PartItem or RewardTypes.Web;

    private static bool IsWeb(Card card) => card.Item?.eggItemData?.itemType == RewardTypes.Web;

    /// <summary>A piece card whose piece has no slot on the part board (a web takes an ordinary slot only).</summary>
    private static bool NoRoomFor(Card card) => IsPiece(card) && !(SpawnManager.Instance?.HasRoom(IsWeb(card)) ?? false);

    /// <summary>A won piece flies onto the board from where the front egg shows on the screen.</summary>
    private void GivePiece(SpawnManager board, int level, bool web)
    {
        var egg = CurrentEgg?.GetComponent<RectTransform>();
        var from = egg != null ? board.BoardPoint(World.UI.GetScreenCentre(egg)) : board.Transform.Position;
        board.CreateItem(from, level, web);
    }

    /// <summary>Gives what a card shows.</summary>
    private void TakeReward(Card card)
    {
        if (Tutorial != null) Tutorial.tuto2 = true;
        var reward = card.Item?.eggItemData;
        if (reward == null) return;
        int amount = (int)Amount(reward, card.Level);
        var invariant = CultureInfo.InvariantCulture;
        var shooter = ShootController.Instance;
        var events = GameEvents.Of(World);
        switch (reward.itemType)
        {
            case RewardTypes.PartItem:
            case RewardTypes.Web:
                if (SpawnManager.Instance is { } board) GivePiece(board, card.Level, reward.itemType == RewardTypes.Web);
                break;
            case RewardTypes.Money:
                // The coins the card shows, even if the crack price has moved on since it was drawn.
                events.CoinsWon.Raise(card.Money);
                ShowText(string.Format(invariant, "+{0}钱", card.Money));
                break;
            case RewardTypes.Income:
                ShowText(string.Format(invariant, "+{0}收入", amount));
                break;
            case RewardTypes.ElectricWeb:
                if (shooter != null) shooter.electricWeb += amount;
                ShowText("+电网");
                break;
            case RewardTypes.FireWeb:
                if (shooter != null) shooter.fireWeb += amount;
                ShowText("+火网");
                break;
            case RewardTypes.IceWeb:
                if (shooter != null) shooter.iceWeb += amount;
                ShowText("+冰网");
                break;
            case RewardTypes.PossionWeb:
                if (shooter != null) shooter.possionWeb += amount;
                ShowText("+波西网");
                break;
            case RewardTypes.Rate:
                if (shooter != null) shooter.RateEgg += amount;
                ShowText(string.Format(invariant, "+{0}射速", amount));
                break;
            case RewardTypes.Range:
                if (shooter != null) shooter.RangeEgg += amount;
                ShowText(string.Format(invariant, "+{0}范围", amount));
                break;
            case RewardTypes.Evolve:
                Progress.AddEvolvePref(amount);
                ShowText(string.Format(invariant, "+{0}进化", amount));
                break;
            case RewardTypes.FreeCrack:
                Progress.AddFreeCrack();
                ShowText("+免费破裂");
                break;
        }
    }

    private void ShowText(string text) => GameEvents.Of(World).TextShown.Raise(new FloatingText(text, true, RewardTextY));
}
