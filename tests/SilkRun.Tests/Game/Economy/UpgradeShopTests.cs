/*
 * Plays the upgrade shop through a whole MainScreen instead of calling its parts alone. ToTheShop
 * starts a run, raises the RunOver signal and waits until the shop is active; the tests then press
 * its faces through Press or Tap and compare labels, stored values and coins. The shop is read
 * from the static UpgradeSystem.Instance, so a screen must be built first. The last test leaves
 * the shop out: it stores a power level and looks at the fire rate a new run starts with.
 */
using SilkRun.Engine.Storage;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Economy;
using SilkRun.Tests.Game.UI;

namespace SilkRun.Tests.Game.Economy;

/// <summary>The upgrade shop of a shipped level, reached from the final nest and pressed through the pointer.</summary>
public sealed class UpgradeShopTests
{
    /// <summary>
    /// Raising RunOver by hand saves playing the level to its end. The save callback goes to the
    /// constructor, so whatever a test stores is there before the run starts.
    /// </summary>
    private static (MainScreen Screen, UpgradeSystem Shop) ToTheShop(int coins, Action<SaveStore>? save = null)
    {
        var screen = new MainScreen(2, coins, save);
        screen.StartRun();
        GameEvents.Of(screen.World).RunOver.Raise();
        // The shop has grown in and takes presses.
        screen.Seconds(1.5f);
        var shop = UpgradeSystem.Instance!;
        Assert.True(shop.GameObject.ActiveInHierarchy);
        return (screen, shop);
    }

    private static void Press(MainScreen screen, GameObjectRef face)
    {
        // A grey face has no Button below it, so this works for open faces only; a grey one has to
        // be tapped directly.
        var button = face.Object!.GetComponentInChildren<Button>()!;
        screen.Tap(button.GameObject);
    }

    private readonly record struct GameObjectRef(SilkRun.Engine.Scene.GameObject? Object);

    [Fact]
    public void A_fresh_installation_opens_the_shop_at_level_one_with_the_first_price_and_counters_of_ten()
    {
        var (screen, shop) = ToTheShop(coins: 0);
        var store = screen.Progress.Store;
        foreach (var label in shop._powerCountTextArray.Concat(shop._incomeCountTextArray)) Assert.Equal("1 LVL", label.Value);
        foreach (var label in shop._powerPriceTextArray.Concat(shop._incomePriceTextArray)) Assert.Equal("100", label.Value);
        Assert.Equal((10, 10, 100, 100), (store.GetInt(SaveKeys.PowerCount), store.GetInt(SaveKeys.IncomeCount), store.GetInt(SaveKeys.PowerPrice), store.GetInt(SaveKeys.IncomePrice)));
        // Too poor for either: only the grey faces show, and they are no buttons.
        Assert.False(shop._openPowerObject!.ActiveSelf);
        Assert.True(shop._closePowerObject!.ActiveSelf);
        Assert.Null(shop._closePowerObject.GetComponentInChildren<Button>());
    }

    [Fact]
    public void Buying_power_twice_from_level_one_takes_the_first_two_prices_and_leaves_level_three_counter_fourteen_and_the_third_price()
    {
        var (screen, shop) = ToTheShop(coins: 400);
        // Sets the balance to exactly 400, so the sums below do not depend on what the run itself
        // paid, and refreshes the shop before the first press.
        screen.Progress.SetCoinsForTesting(400);
        shop.RefreshAll();
        Press(screen, new(shop._openPowerObject));
        Press(screen, new(shop._openPowerObject));
        var store = screen.Progress.Store;
        // Each purchase adds one level and 2 to the counter: 10, 12, 14. The prices paid are 100
        // and 150, which leaves 200 as the next one.
        Assert.Equal((3, 14, 200), (store.GetInt(SaveKeys.RateLevel), store.GetInt(SaveKeys.PowerCount), store.GetInt(SaveKeys.PowerPrice)));
        Assert.Equal(400 - 100 - 150, screen.Progress.Coins);
        Assert.Equal("3 LVL", shop._powerCountTextArray[0].Value);
        Assert.Equal("200", shop._powerPriceTextArray[1].Value);
        // 150 coins left: income (100) still buyable, power (200) not; a press on power's grey face does nothing.
        Assert.True(shop._buyableIncome);
        Assert.False(shop._buyablePower);
        // The tap is aimed at the grey face's Level child, since there is no button to look up.
        screen.Tap(shop._closePowerObject!.Transform.Find("Level")!.GameObject);
        Assert.Equal(150, screen.Progress.Coins);
        Press(screen, new(shop._openIncomeObject));
        // 150 - 100 leaves 50. The session count takes both kinds together: two of power and one
        // of income.
        Assert.Equal((2, 50), (screen.Progress.OfferIncomeLevel, screen.Progress.Coins));
        Assert.Equal(3, screen.Progress.UpgradesBoughtThisSession);
    }

    /// <summary>
    /// Level n reads entry n - 1, held within the list: level 3 reads index 2, which is 200. The
    /// rows fit 100 + 50 × (level - 1), so level 200 gives 100 + 50 × 199 = 10050.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]     // below the list: its first entry
    [InlineData(1, 100)]
    [InlineData(3, 200)]
    [InlineData(200, 10050)] // the list's last entry
    [InlineData(201, 10050)] // past the end: the last price holds
    [InlineData(5000, 10050)]
    public void A_level_prices_the_list_entry_before_it_and_a_level_past_the_list_pays_its_last_price(int level, int price)
    {
        var (_, shop) = ToTheShop(coins: 0);
        Assert.Equal(price, shop.GetPrice(level));
    }

    [Fact]
    public void A_level_past_the_price_list_still_buys_and_the_next_price_is_the_last_one()
    {
        var (screen, shop) = ToTheShop(coins: 20000, save: s =>
        {
            s.SetInt(SaveKeys.RateLevel, 250);
            s.SetInt(SaveKeys.PowerPrice, 10050);
            // The counter that 249 purchases would have left: 10 + 2 × 249 = 508.
            s.SetInt(SaveKeys.PowerCount, 508);
        });
        screen.Progress.SetCoinsForTesting(20000);
        Press(screen, new(shop._openPowerObject));
        Assert.Equal((251, 10050), (screen.Progress.RateLevel, screen.Progress.Store.GetInt(SaveKeys.PowerPrice)));
        Assert.Equal(20000 - 10050, screen.Progress.Coins);
    }

    [Fact]
    public void Continue_shrinks_the_shop_away_and_the_win_screen_follows()
    {
        var (screen, shop) = ToTheShop(coins: 0);
        screen.Tap(screen.Find("ContinueButton"));
        screen.Seconds(0.5f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(screen.Hud.WinUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 10)]
    [InlineData(4, 15)]
    public void Each_power_level_above_the_first_starts_the_next_run_with_five_more_fire_rate(int rateLevel, int more)
    {
        // Each call builds its own screen, and ShootController.Instance is static, so the rate is
        // read out as a number before the next screen is built.
        int RateAtStart(int level)
        {
            var screen = new MainScreen(3, save: s => s.SetInt(SaveKeys.RateLevel, level));
            screen.StartRun();
            return ShootController.Instance!.Rate;
        }
        // Taking the difference from level one keeps the base rate out of the test: level 4 is
        // three steps up, 3 × 5 = 15.
        Assert.Equal(more, RateAtStart(rateLevel) - RateAtStart(1));
    }
}
