using System.Globalization;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>
/// The win screen: the level's coin payout, claimed as it is or multiplied by the needle and a rewarded video; either
/// way the coins spray out, gather into the counter and are credited, and the next level loads.
/// A payout still on the screen when the scene goes away or the game closes is credited as it is, so a won level
/// always pays (a multiplier not taken is simply not applied).
/// </summary>
public sealed class WinUI : Singleton<WinUI>
{
    /// <summary>The amount, "$" and the coins.</summary>
    public Text? coinText;

    /// <summary>The payout after the income factor (or the first payout), before any multiplier.</summary>
    public int coin;

    /// <summary>The multiplier offer: the needle and its video button.</summary>
    public GameObject? RewardedGO;

    /// <summary>The plain claim.</summary>
    public GameObject? NoRewardedGO;

    /// <summary>The plain claim's button.</summary>
    public Button? continueButton;

    private int basePayout;
    private bool adjusted;
    private bool creditedOnLeaving;
    private bool shownOnce;

    /// <summary>The base payout the win sequence computed, before the income factor and the first-payout rule.</summary>
    public int Payout => basePayout;

    /// <summary>A payout is on the screen and has not been credited yet.</summary>
    public bool PayoutPending => adjusted && !creditedOnLeaving && !(CoinExplotion.Instance?.claimMoney ?? false);

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        if (continueButton != null) continueButton.Click += ClickClaim;
        GameEvents.Of(World).Quitting.Listen(this, CreditIfPending);
    }

    protected override void OnEnable()
    {
        if (shownOnce) return;
        shownOnce = true;
        // The very first win has no multiplier offer: the plain claim only.
        if (Progress.Of(World).CompletedLevels == 1)
        {
            RewardedGO?.SetActive(false);
            NoRewardedGO?.SetActive(true);
        }
    }

    public void AdjustWinUI(int coin)
    {
        basePayout = coin;
        this.coin = Progress.Of(World).LevelPayout(coin);
        adjusted = true;
        if (coinText != null) coinText.Value = "$" + this.coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The plain claim: the payout as it is.</summary>
    public void ClickClaim() => CoinExplotion.Instance?.AddMoneyExplotion(coin);

    protected override void OnDestroy() => CreditIfPending();

    /// <summary>Leaving with the payout still on the screen: it is credited straight to the stored coins.</summary>
    private void CreditIfPending()
    {
        if (!PayoutPending) return;
        creditedOnLeaving = true;
        Progress.Of(World).AddCoins(coin);
    }
}
