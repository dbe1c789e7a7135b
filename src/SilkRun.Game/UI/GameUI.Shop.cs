using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.UI;

public sealed partial class GameUI
{
    /// <summary>The web prices, by the number of webs bought; a scene without it has no web shop.</summary>
    public ItemPriceScriptable? currentWebItemPriceScriptable;

    /// <summary>The price on the buy button and on its grey twin.</summary>
    public Text? itemPriceText;
    public Text? itemPriceGreyText;

    /// <summary>Buy a web with coins; the look of a web that cannot be had now; a web for a rewarded video.</summary>
    public GameObject? BuyButton;
    public GameObject? GreyButton;
    public GameObject? RewardedButton;

    private Action? claimWebByVideo;

    /// <summary>The price of the next web: the list entry at the number bought, the last one once the list runs out.</summary>
    public int GetNextPrice() => currentWebItemPriceScriptable?.Price(Progress.WebBuyCount) ?? 0;

    /// <summary>The web price shown on the buttons (the stored "ItemPrice").</summary>
    public int ShownPrice => Progress.ItemPrice(GetNextPrice());

    /// <summary>
    /// Stores and shows the next price and picks the buy button's face: coins when they reach the price, else the
    /// rewarded video. The grey face stands in when neither would do anything: no video to be had, or no room for
    /// another web. The first two levels have no web shop, and the start control stands centred.
    /// </summary>
    public void AdjustBuyButton()
    {
        if (currentWebItemPriceScriptable == null)
        {
            ShowShop(buy: false, grey: false, rewarded: false);
            return;
        }
        Progress.SetItemPrice(GetNextPrice());
        int price = ShownPrice;
        itemPriceText?.SetNumber(price);
        itemPriceGreyText?.SetNumber(price);

        if (Level <= 1)
        {
            ShowShop(buy: false, grey: false, rewarded: false);
            CentreBattleButton();
            return;
        }
        if (!HasRoomForWeb()) ShowShop(buy: false, grey: true, rewarded: false);
        else if (Progress.Coins >= price) ShowShop(buy: true, grey: false, rewarded: false);
        else if (RewardAvailable) ShowShop(buy: false, grey: false, rewarded: true);
        else ShowShop(buy: false, grey: true, rewarded: false);
    }

    /// <summary>
    /// The buy button and its rewarded face: a web for coins when they reach the shown price, else for a video. A
    /// board with no room takes no web, so nothing is charged or counted.
    /// </summary>
    public void OnClickBuyWeb()
    {
        if (!HasRoomForWeb()) return;
        int price = ShownPrice;
        if (Progress.Coins < price)
        {
            AdManager.Instance?.CallRewarded(AdPlacements.BuyWebRw, claimWebByVideo ??= ClaimWebByVideo);
            return;
        }
        if (!GiveWeb()) return;
        AddCoin(-price);
    }

    /// <summary>The reward of the "BuyWebRw" video: a web, no coins taken.</summary>
    private void ClaimWebByVideo()
    {
        if (!GiveWeb()) return;
        AdjustCoin();
    }

    /// <summary>
    /// Whether the part board has a slot for one more web (an ordinary one: a web never goes into a body-part slot): the
    /// one check every web purchase passes before it charges or counts anything. A scene without a board has none.
    /// </summary>
    private static bool HasRoomForWeb() => SpawnManager.Instance?.HasRoom(isWeb: true) ?? false;

    /// <summary>One web bought: a new level-1 web piece on the part board, and counted (which moves the price on).</summary>
    private bool GiveWeb()
    {
        if (SpawnManager.Instance is not { } board || !board.HasRoom(isWeb: true)) return false;
        Progress.CountWebBought();
        board.CreateItem(isWeb: true);
        return true;
    }

    private static bool RewardAvailable => AdManager.Instance?.IsRewardedAvailable ?? false;

    private void ShowShop(bool buy, bool grey, bool rewarded)
    {
        BuyButton?.SetActive(buy);
        GreyButton?.SetActive(grey);
        RewardedButton?.SetActive(rewarded);
    }

    private void CentreBattleButton()
    {
        var rect = BattleButton?.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
    }

    /// <summary>A video became available or stopped being: the buttons that offer one change their look.</summary>
    private void OnRewardedAvailabilityChanged(bool available)
    {
        AdjustBuyButton();
        AdjustRewardedButtons();
    }
}
