using System.Globalization;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// The upgrade shop between the finale and the win screen: two upgrades, power and income, each bought for coins one
/// level at a time at the price its level takes from the price list. Each keeps three stored keys whose names the
/// designer sets (<see cref="FirstButtonPriceString"/> …); what an upgrade changes in play is whatever else reads its
/// level key. Every button has two faces: the buyable one (a button) and the one shown while the coins fall short (a
/// look only, so a press on it does nothing because there is nothing to do).
/// </summary>
public sealed class UpgradeSystem : Singleton<UpgradeSystem>, IUpdatable
{
    public const float CloseSeconds = 0.2f;

    /// <summary>Development key U on the shop: the coins become this many.</summary>
    public const int DevelopmentCoins = 10000;

    public const string LevelSuffix = " LVL";

    /// <summary>The power upgrade's keys: its price, its counter, its level.</summary>
    public string FirstButtonPriceString = "";
    public string FirstButtonCountString = "";
    public string FirstButtonLevelString = "";

    /// <summary>The income upgrade's keys.</summary>
    public string SecondButtonPriceString = "";
    public string SecondButtonCountString = "";
    public string SecondButtonLevelString = "";

    public GameObject? _openPowerObject;
    public GameObject? _closePowerObject;
    public GameObject? _openIncomeObject;
    public GameObject? _closeIncomeObject;

    /// <summary>Two labels each: one on the buyable face, one on the other.</summary>
    public Text[] _powerCountTextArray = Array.Empty<Text>();
    public Text[] _powerPriceTextArray = Array.Empty<Text>();
    public Text[] _incomeCountTextArray = Array.Empty<Text>();
    public Text[] _incomePriceTextArray = Array.Empty<Text>();

    public bool _buyablePower;
    public bool _buyableIncome;

    /// <summary>The upgrade prices, by level.</summary>
    public UpgradePriceScriptable? upgradePriceScriptable;

    /// <summary>The shop's own display of the coins, so the player sees what there is to spend.</summary>
    public Text? coinText;

    private readonly string[] levelTexts = new string[8];
    private bool closing;
    private Action? closed;

    public UpgradeKeys PowerKeys => new(FirstButtonPriceString, FirstButtonCountString, FirstButtonLevelString);
    public UpgradeKeys IncomeKeys => new(SecondButtonPriceString, SecondButtonCountString, SecondButtonLevelString);

    private Progress Progress => Progress.Of(World);

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        closed = Hide;
        Progress.SetUpUpgrade(PowerKeys, GetPrice(1));
        Progress.SetUpUpgrade(IncomeKeys, GetPrice(1));
    }

    protected override void OnEnable() => RefreshAll();

    /// <summary>
    /// The price of an upgrade level: the price list's entry at index level − 1, within the list (a level past its end
    /// pays its last price, a level below 1 its first), or <see cref="Progress.DefaultUpgradePrice"/> without a list.
    /// </summary>
    public int GetPrice(int level) => upgradePriceScriptable?.Price(level - 1) ?? Progress.DefaultUpgradePrice;

    public void BuyPower()
    {
        if (!_buyablePower) return;
        Buy(PowerKeys);
    }

    public void BuyIncome()
    {
        if (!_buyableIncome) return;
        Buy(IncomeKeys);
    }

    private void Buy(UpgradeKeys keys)
    {
        if (closing) return;
        var progress = Progress;
        if (!progress.BuyUpgrade(keys, GetPrice(progress.UpgradeLevel(keys) + 1))) return;
        World.Audio.Play(SoundCue.Coin);
        Transform target = (keys == PowerKeys ? _openPowerObject : _openIncomeObject)?.Transform ?? Transform;
        target.KillTweens(complete: true);
        target.PunchScale(new System.Numerics.Vector3(0.12f), 0.3f, 6);
        RefreshAll();
    }

    /// <summary>Continue: the win screen is asked for, and the shop shrinks away.</summary>
    public void ClickContinue()
    {
        if (closing) return;
        closing = true;
        GameEvents.Of(World).UpgradeShopLeft.Raise();
        Transform.KillTweens();
        Transform.ScaleTo(0f, CloseSeconds).SetEase(Ease.Linear).OnComplete(closed);
    }

    private void Hide() => GameObject.SetActive(false);

    /// <summary>Labels, buyable faces, and the coins shown here and on the main screen.</summary>
    public void RefreshAll()
    {
        Refresh();
        coinText?.SetNumber(Progress.Coins);
        GameEvents.Of(World).CoinsChanged.Raise();
    }

    /// <summary>Both labels of each pair say the same: the level with " LVL", and the price.</summary>
    public void Refresh()
    {
        var progress = Progress;
        Labels(_powerCountTextArray, _powerPriceTextArray, progress.UpgradeLevel(PowerKeys), progress.UpgradePrice(PowerKeys));
        Labels(_incomeCountTextArray, _incomePriceTextArray, progress.UpgradeLevel(IncomeKeys), progress.UpgradePrice(IncomeKeys));
        _buyablePower = Faces(_openPowerObject, _closePowerObject, progress.Coins >= progress.UpgradePrice(PowerKeys));
        _buyableIncome = Faces(_openIncomeObject, _closeIncomeObject, progress.Coins >= progress.UpgradePrice(IncomeKeys));
    }

    private void Labels(Text[] counts, Text[] prices, int level, int price)
    {
        string levelText = LevelText(level);
        for (int i = 0; i < counts.Length; i++) counts[i].Value = levelText;
        for (int i = 0; i < prices.Length; i++) prices[i].SetNumber(price);
    }

    /// <summary>"3 LVL": the first few made once and kept, so redrawing the shop makes no garbage.</summary>
    private string LevelText(int level)
    {
        if (level >= 0 && level < levelTexts.Length)
            return levelTexts[level] ??= level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
        return level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
    }

    private static bool Faces(GameObject? buyable, GameObject? notBuyable, bool canBuy)
    {
        buyable?.SetActive(canBuy);
        notBuyable?.SetActive(!canBuy);
        return canBuy;
    }

    public void Update()
    {
        if (!World.Input.GetKeyDown(Key.U)) return;
        Progress.SetCoinsForTesting(DevelopmentCoins);
        RefreshAll();
    }
}
