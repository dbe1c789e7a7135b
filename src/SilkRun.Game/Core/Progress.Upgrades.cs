namespace SilkRun.Game.Core;

/// <summary>The three stored keys of one upgrade of the upgrade shop, as its designer named them.</summary>
public readonly record struct UpgradeKeys(string Price, string Count, string Level);

public sealed partial class Progress
{
    /// <summary>An upgrade that was never set up shows this level and this price.</summary>
    public const int DefaultUpgradeLevel = 1;
    public const int DefaultUpgradePrice = 100;

    /// <summary>An upgrade's counter starts here and grows by this much a purchase.</summary>
    public const int FirstUpgradeCount = 10;
    public const int UpgradeCountStep = 2;

    /// <summary>From this level on (as the player counts them), a start with no egg stored brings the legendary egg offer.</summary>
    public const int FirstLegendaryOfferLevel = 5;

    /// <summary>The egg kind the egg offer gives: legendary.</summary>
    public const int OfferedEggKind = 3;

    // ---- The upgrade shop ----

    /// <summary>Upgrades bought in this session, for reports.</summary>
    public int UpgradesBoughtThisSession { get; private set; }

    /// <summary>An upgrade's level (at least 1; a damaged lower value reads as 1).</summary>
    public int UpgradeLevel(UpgradeKeys keys) => AtLeastOne(keys.Level);

    /// <summary>What the next purchase of an upgrade costs, <see cref="DefaultUpgradePrice"/> until it is set up.</summary>
    public int UpgradePrice(UpgradeKeys keys) => Store.HasKey(keys.Price) ? AtLeastZero(keys.Price) : DefaultUpgradePrice;

    /// <summary>An upgrade's counter (10, then 2 more a purchase); kept for the designer, nothing plays with it.</summary>
    public int UpgradeCount(UpgradeKeys keys) => Store.GetInt(keys.Count);

    /// <summary>
    /// The first time the shop is made (its price key missing, or not a price): the counter starts at 10, the level at 1
    /// and the price at <paramref name="firstPrice"/>. A level already raised (the income level by an offer taken before
    /// the shop was ever shown) is kept, never lowered.
    /// </summary>
    public void SetUpUpgrade(UpgradeKeys keys, int firstPrice)
    {
        if (Store.GetInt(keys.Price) > 0) return;
        Store.SetInt(keys.Count, FirstUpgradeCount);
        Store.SetInt(keys.Level, Math.Max(DefaultUpgradeLevel, Store.GetInt(keys.Level, DefaultUpgradeLevel)));
        Store.SetInt(keys.Price, Math.Max(0, firstPrice));
    }

    /// <summary>
    /// Buys one level of an upgrade at its stored price: the coins are spent, the counter grows by 2, the level by 1 and
    /// the price becomes <paramref name="nextPrice"/> (the price of the level after the new one, which the shop looks up).
    /// False, and nothing changed, when the coins do not reach the price.
    /// </summary>
    public bool BuyUpgrade(UpgradeKeys keys, int nextPrice)
    {
        int price = UpgradePrice(keys);
        if (Coins < price) return false;
        AddCoins(-price);
        Store.SetInt(keys.Count, Saturated(UpgradeCount(keys), UpgradeCountStep));
        Store.SetInt(keys.Level, Saturated(UpgradeLevel(keys), 1));
        Store.SetInt(keys.Price, Math.Max(0, nextPrice));
        UpgradesBoughtThisSession++;
        return true;
    }

    /// <summary>Development key U on the shop: the coins become exactly <paramref name="coins"/>.</summary>
    public void SetCoinsForTesting(int coins) => Store.SetInt(SaveKeys.Coin, Math.Max(0, coins));

    // ---- Offers ----

    /// <summary>Offers taken in this session (for a video), for reports.</summary>
    public int OffersTakenThisSession { get; private set; }

    /// <summary>From the fifth level on, a level that starts with no egg stored offers a legendary egg.</summary>
    public bool LegendaryEggOfferDue => ShownLevel >= FirstLegendaryOfferLevel && CurrentEggs.Length == 0;

    /// <summary>"CurrentCoffinLevel": coffin-level offers taken, the level the track's coffins start at (never below 0).</summary>
    public int CoffinLevelOffersTaken => AtLeastZero(SaveKeys.CurrentCoffinLevel);

    /// <summary>"CurrentCapacityLevel": coffin-count offers taken, the level the web containers start at (never below 0).</summary>
    public int CoffinCountOffersTaken => AtLeastZero(SaveKeys.CurrentCapacityLevel);

    /// <summary>An offer was taken; the offer's own rule below (or the egg it gave) is what it changed.</summary>
    public void CountOfferTaken() => OffersTakenThisSession++;

    /// <summary>The income offer: one more income level, a fifth more on every later payout.</summary>
    public void TakeIncomeOffer() => Store.SetInt(SaveKeys.OfferIncomeLevel, Saturated(OfferIncomeLevel, 1));

    /// <summary>The coffin-level offer: the track's coffins start one level higher.</summary>
    public void TakeCoffinLevelOffer() => Store.SetInt(SaveKeys.CurrentCoffinLevel, Saturated(CoffinLevelOffersTaken, 1));

    /// <summary>The coffin-count offer: the web containers start one level higher, unlocking one more coffin.</summary>
    public void TakeCoffinCountOffer() => Store.SetInt(SaveKeys.CurrentCapacityLevel, Saturated(CoffinCountOffersTaken, 1));

    // ---- The key grid ----

    /// <summary>Key grids opened in this session, and cells opened in them, for reports.</summary>
    public int KeyGridsOpenedThisSession { get; private set; }
    public int KeyCellsOpenedThisSession { get; private set; }

    /// <summary>"OpennedKeyCount": key grids opened so far; it picks the next grid's reward table.</summary>
    public int OpenedKeyGrids => AtLeastZero(SaveKeys.OpennedKeyCount);

    /// <summary>
    /// A key grid opens: it is counted and takes every key held. Returns how many grids had opened before this one,
    /// which picks its reward table.
    /// </summary>
    public int OpenKeyGrid()
    {
        int before = OpenedKeyGrids;
        Store.SetInt(SaveKeys.OpennedKeyCount, Saturated(before, 1));
        TakeKeysForGrid();
        KeyGridsOpenedThisSession++;
        return before;
    }

    public void CountKeyCellOpened() => KeyCellsOpenedThisSession++;

    // ---- The tutorial ----

    /// <summary>
    /// The first tutorial begins on the first start of the level with "关卡" = 1 ("FirstStart" is written as 1 at once, so
    /// a tutorial left half-way is not shown again); false when it is not that level or it has been shown.
    /// </summary>
    public bool BeginFirstTutorial() => Begin(SaveKeys.FirstStart, 1);

    /// <summary>The second tutorial, on the first start of the level with "关卡" = 2 ("FirstStart2").</summary>
    public bool BeginSecondTutorial() => Begin(SaveKeys.FirstStart2, 2);

    private bool Begin(string key, int completedLevels)
    {
        if (CompletedLevels != completedLevels || Store.GetInt(key) != 0) return false;
        Store.SetInt(key, 1);
        return true;
    }

    // ---- Helpers ----

    private static int Saturated(int value, int step) => (int)Math.Min((long)value + step, int.MaxValue);

    private int AtLeastOne(string key)
    {
        int stored = Store.GetInt(key, 1);
        if (stored >= 1) return stored;
        Report(key, stored, 1);
        return 1;
    }
}
