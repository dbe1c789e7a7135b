using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// The key grid, opened at the end of a level with three keys or more: it takes the keys held and gives three keys of
/// its own, each opening one closed cell; every cell opened gives the next reward of the grid's table. When the keys run
/// out the player may watch a video ("BuyKey") for three more, once; then, or on declining, the grid is left and the
/// end of the level goes on. The first five grids ever opened use the five tables in turn, later ones one at random.
/// </summary>
public sealed class KeyGridManager : Singleton<KeyGridManager>
{
    public const int KeysPerGrid = 3;
    public const float LeaveSeconds = 0.3f;

    /// <summary>Tint of a key still to spend, and of one spent.</summary>
    public static readonly Colour KeyHeld = new(1f, 1f, 1f, 1f);
    public static readonly Colour KeySpent = new(0f, 0f, 0f, 0.6f);

    public KeyGridItemScriptable[] keyGridItemScriptables = Array.Empty<KeyGridItemScriptable>();
    public KeyCellController[] cells = Array.Empty<KeyCellController>();

    /// <summary>The key images of the key row.</summary>
    public Image[] keys = Array.Empty<Image>();

    /// <summary>Keys left in this grid.</summary>
    public int KeyCount;

    public GameObject? KeyParent;
    public GameObject? RewardedKeyButton;
    public GameObject? NoThanksGo;
    public GameObject? ClickToContinue;

    /// <summary>The rewarded refill has been used.</summary>
    public bool isClaimedRw;

    /// <summary>The reward table in use, and how many cells this grid has opened.</summary>
    public int currentKeyItemOffset;
    public int currentopenCount;

    /// <summary>Pictures of web pieces and of body-part pieces, by level (from 0).</summary>
    public string[] WebSprites = Array.Empty<string>();
    public string[] ItemSprites = Array.Empty<string>();

    public Image? BestItemImage;
    public Text? BestItemText;

    /// <summary>Coins per piece level (level + 1 of them) paid instead of a piece the part board has no room for.</summary>
    public int FullBoardCoinsPerLevel = 100;

    private bool opened;
    private bool leaving;
    private Action? refill;
    private Action? left;
    private Action<bool>? videoAvailability;

    /// <summary>The table this grid gives from.</summary>
    public KeyGridItemScriptable? Table =>
        keyGridItemScriptables.Length == 0 ? null : keyGridItemScriptables[Math.Clamp(currentKeyItemOffset, 0, keyGridItemScriptables.Length - 1)];

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        refill = Refill;
        left = Left;
        for (int i = 0; i < cells.Length; i++) cells[i].grid = this;
    }

    protected override void OnEnable()
    {
        if (opened) return;
        opened = true;
        OpenGrid();
        AdManager.Instance?.OnRewardedAdAvailableChanged.Listen(this, videoAvailability ??= OnVideoAvailability);
    }

    /// <summary>The grid starts: counted, the keys held taken, the table chosen, three keys given.</summary>
    private void OpenGrid()
    {
        int before = Progress.Of(World).OpenKeyGrid();
        int tables = keyGridItemScriptables.Length;
        currentKeyItemOffset = before < tables ? before : World.Random.Range(0, Math.Max(1, tables));
        KeyCount = KeysPerGrid;
        AdjustKeys();
        KeyParent?.SetActive(true);
        NoThanksGo?.SetActive(false);
        RewardedKeyButton?.SetActive(false);
        ClickToContinue?.SetActive(false);
        ShowBestItem();
    }

    /// <summary>A part box shows its picture and level; a web its picture only; coins stay as the screen shows them.</summary>
    private void ShowBestItem()
    {
        if (Table is not { } table) return;
        var best = table.BestItem;
        switch (best.Type)
        {
            case KeyItemType.Item:
                if (BestItemImage != null) BestItemImage.Sprite = Pick(ItemSprites, best.Value) ?? BestItemImage.Sprite;
                if (BestItemText != null)
                {
                    BestItemText.GameObject.SetActive(true);
                    BestItemText.SetNumber(best.Value + 1);
                }
                break;
            case KeyItemType.Web:
                if (BestItemImage != null) BestItemImage.Sprite = Pick(WebSprites, best.Value) ?? BestItemImage.Sprite;
                BestItemText?.GameObject.SetActive(false);
                break;
        }
    }

    private static string? Pick(string[] sprites, int level) => sprites.Length == 0 ? null : sprites[Math.Clamp(level, 0, sprites.Length - 1)];

    /// <summary>Keys still held are lit, spent ones dark.</summary>
    public void AdjustKeys()
    {
        for (int i = 0; i < keys.Length; i++) keys[i].Color = i < KeyCount ? KeyHeld : KeySpent;
    }

    /// <summary>Spends a key on <paramref name="cell"/> and gives it the next reward; false with no key left.</summary>
    public bool OpenableCell(KeyCellController cell)
    {
        if (KeyCount <= 0 || leaving || Table is not { } table) return false;
        KeyCount--;
        AdjustKeys();
        if (KeyCount == 0)
        {
            KeyParent?.SetActive(false);
            if (!isClaimedRw)
            {
                NoThanksGo?.SetActive(true);
                RewardedKeyButton?.SetActive(true);
                OfferRefill(AdManager.Instance?.IsRewardedAvailable ?? false);
            }
            else ClickToContinue?.SetActive(true);
        }
        var reward = table.Reward(currentopenCount);
        cell.AdjustCellImage(reward.Type, reward.Value);
        currentopenCount++;
        Progress.Of(World).CountKeyCellOpened();
        return true;
    }

    /// <summary>Three more keys for a video, once.</summary>
    public void OnClickBuyKeyButton()
    {
        if (isClaimedRw || leaving || KeyCount > 0) return;
        AdManager.Instance?.CallRewarded(AdPlacements.BuyKey, refill);
    }

    /// <summary>The reward of the "BuyKey" video; one that comes after the grid was left gives nothing.</summary>
    private void Refill()
    {
        if (isClaimedRw || leaving || !GameObject.ActiveInHierarchy) return;
        NoThanksGo?.SetActive(false);
        RewardedKeyButton?.SetActive(false);
        KeyParent?.SetActive(true);
        isClaimedRw = true;
        KeyCount = KeysPerGrid;
        AdjustKeys();
    }

    /// <summary>Leaves the grid: it shrinks away, and the end of the level goes on.</summary>
    public void OnClickNoThanks()
    {
        if (leaving) return;
        leaving = true;
        Transform.KillTweens();
        Transform.ScaleTo(0f, LeaveSeconds).SetEase(Ease.InOutBack).OnComplete(left);
    }

    private void Left()
    {
        GameEvents.Of(World).KeyGridLeft.Raise();
        GameObject.SetActive(false);
    }

    private void OnVideoAvailability(bool available)
    {
        if (RewardedKeyButton != null && RewardedKeyButton.ActiveSelf) OfferRefill(available || (AdManager.Instance?.IsRewardedAvailable ?? false));
    }

    /// <summary>The refill button is dimmed and takes no press while no video can pay for it; the decline beside it always works.</summary>
    private void OfferRefill(bool available)
    {
        if (RewardedKeyButton == null) return;
        var press = RewardedKeyButton.GetComponent<Button>();
        if (press != null) press.Interactable = available;
        var image = RewardedKeyButton.GetComponent<Image>();
        if (image != null) image.Color = available ? Colour.White : EggsManager.UnavailableTint;
    }
}
