/*
 * Checks the shop on the main screen that sells webs for coins, a video or a held skip. MainScreen
 * loads a level from a prepared save, and the tests then read which button face shows and the
 * price text. Purchases are made by tapping a face or by calling OnClickBuyWeb, and are judged by
 * the coins, the purchase count and the board string in Progress. The purchase count sets the next
 * price, so each web bought changes what the following one costs.
 */
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Core;

namespace SilkRun.Tests.Game.UI;

public class WebShopTests
{
    /// <summary>
    /// Nine filled slots, which leave no room for a web. It is shorter than the twelve digits
    /// written after a purchase, so a refused purchase must leave this exact text in place.
    /// </summary>
    private const string FullBoard = "111111111";

    [Theory]
    [InlineData(1, 500, null, true, 0, "none")]        // the first two levels have no shop
    [InlineData(2, 100, null, true, 0, "buy")]         // coins reach the price
    [InlineData(2, 99, null, true, 0, "rewarded")]     // coins short: a web for a video
    [InlineData(2, 99, null, false, 0, "grey")]        // coins short and no video to be had
    [InlineData(2, 99, null, false, 1, "rewarded")]    // ... but a video skip is held
    [InlineData(2, 500, FullBoard, true, 0, "grey")]   // no room on the board
    public void The_buy_button_shows_the_face_that_coins_videos_and_room_allow(int completed, int coins, string? board, bool videos, int skips, string face)
    {
        var screen = new MainScreen(completed, coins, s =>
        {
            // A null board leaves the save without an entry, so the level starts with its default
            // pieces.
            if (board != null) s.SetString(SaveKeys.ChestLevelString, board);
            s.SetInt(SaveKeys.SkipRv, skips);
        }, videos);
        Assert.Equal(face, screen.ShopFace());
        // The price for a purchase count of zero is set even in the rows where no face, or another
        // face, is shown.
        Assert.Equal("100", screen.PriceShown);
        float battleX = screen.Hud.BattleButton!.GetComponent<RectTransform>()!.AnchoredPosition.X;
        if (completed <= 1) Assert.Equal(0f, battleX);
        else Assert.True(battleX < 0f, "the start control stands left of the shop");
    }

    [Fact]
    public void Buying_with_coins_charges_the_shown_price_puts_a_web_on_the_board_and_moves_the_price_on()
    {
        var screen = new MainScreen(2, coins: 230);
        screen.Tap(screen.Hud.BuyButton!);
        Assert.Equal(130, screen.Progress.Coins);
        Assert.Equal(1, screen.Progress.WebBuyCount);
        // The first slot was already filled, so the web goes to the second. The level string shows
        // both pieces, while the web string marks only the new one.
        Assert.Equal("110000000000", screen.Progress.PartBoardLevels);
        Assert.True(SpawnManager.Instance!._spawnArray[1].CurrentChest!.isWeb, "a web piece stands in the second slot");
        Assert.Equal("010000000000", screen.Progress.PartBoardWebs);
        Assert.Equal("125", screen.PriceShown);
        Assert.Equal("130", screen.Hud.coinText!.Value);

        screen.Tap(screen.Hud.BuyButton!);
        // The second web costs the 125 shown before: 130 - 125 = 5. The next price is 150, so with
        // 5 coins the face turns to the video offer.
        Assert.Equal(5, screen.Progress.Coins);
        Assert.Equal("111000000000", screen.Progress.PartBoardLevels);
        Assert.Equal("150", screen.PriceShown);
        Assert.Equal("rewarded", screen.ShopFace());
        Assert.Equal(2, screen.Progress.WebsBoughtThisSession);
    }

    [Fact]
    public void A_web_for_a_video_takes_no_coins_and_comes_only_when_the_video_is_watched_to_the_end()
    {
        var screen = new MainScreen(2, coins: 50);
        screen.Tap(screen.Hud.RewardedButton!);
        Assert.True(screen.Ads.IsShowing);
        Assert.Equal(AdPlacements.BuyWebRw, screen.Ads.Placement);
        screen.Seconds(1f);
        // Closing after one second ends the video without a web; the second attempt below must
        // start a fresh video and run its full length.
        screen.Tap(screen.Find("CloseVideoButton"));
        Assert.False(screen.Ads.IsShowing);
        Assert.Equal(0, screen.Progress.WebBuyCount);

        screen.Tap(screen.Hud.RewardedButton!);
        // Stops just short of the end to show that nothing is given early; the next 0.3 seconds
        // carry the clock past it.
        screen.Seconds(LocalAdService.DefaultVideoSeconds - 0.2f);
        Assert.Equal(0, screen.Progress.WebBuyCount);
        screen.Seconds(0.3f);
        Assert.Equal(1, screen.Progress.WebBuyCount);
        Assert.Equal(50, screen.Progress.Coins);
        Assert.Equal("125", screen.PriceShown);
        Assert.Equal((1, 1), (screen.Ads.VideosWatched, screen.Ads.VideosClosedEarly));
    }

    [Fact]
    public void A_full_board_takes_no_web_and_charges_nothing_whichever_way_it_is_paid()
    {
        var screen = new MainScreen(2, coins: 500, s =>
        {
            s.SetString(SaveKeys.ChestLevelString, FullBoard);
            s.SetInt(SaveKeys.SkipRv, 1);
        });
        screen.Hud.OnClickBuyWeb();
        // Takes the coins away so the second call can no longer pay with them and has the held
        // skip to turn to. The skip count must still be 1 afterwards.
        screen.Progress.AddCoins(-500);
        screen.Hud.OnClickBuyWeb();
        Assert.Equal(0, screen.Progress.Coins);
        Assert.Equal(0, screen.Progress.WebBuyCount);
        Assert.Equal(1, screen.Progress.SkipRv);
        Assert.Equal(FullBoard, screen.Progress.PartBoardLevels);
    }

    [Fact]
    public void Past_the_end_of_the_price_list_the_last_price_is_shown_and_charged()
    {
        // A count of 250 is already beyond the list, so 5075 is charged, 6000 - 5075 = 925, and
        // the price stays put when the count reaches 251.
        var screen = new MainScreen(2, coins: 6000, s => s.SetInt(SaveKeys.WebBuyCount, 250));
        Assert.Equal("5075", screen.PriceShown);
        screen.Tap(screen.Hud.BuyButton!);
        Assert.Equal(925, screen.Progress.Coins);
        Assert.Equal(251, screen.Progress.WebBuyCount);
        Assert.Equal("5075", screen.PriceShown);
    }

    [Fact]
    public void Spending_never_takes_the_balance_below_zero()
    {
        // A stale price in the save (higher than the coins) turns the press into the video offer, not a debt.
        var screen = new MainScreen(2, coins: 40, s => s.SetInt(SaveKeys.ItemPrice, 10));
        // The saved price of 10 is below the 40 coins held, yet the press takes nothing.
        screen.Hud.OnClickBuyWeb();
        Assert.Equal(40, screen.Progress.Coins);
        // 40 - 100 would be -60; the balance stops at 0.
        screen.Hud.AddCoin(-100);
        Assert.Equal(0, screen.Progress.Coins);
    }
}
