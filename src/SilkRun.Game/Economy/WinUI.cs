using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>
/// The win screen: shows the level's coin payout; continuing credits it (the main screen adds the coins it hears
/// of) and loads the next level.
/// </summary>
public sealed class WinUI : Singleton<WinUI>
{
    public Text? payoutText;
    public Button? continueButton;

    private int payout;
    private bool claimed;

    public int Payout => payout;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        if (continueButton != null) continueButton.Click += OnContinue;
    }

    public void AdjustWinUI(int coins)
    {
        payout = coins;
        if (payoutText != null) payoutText.Value = "+" + coins;
    }

    public void OnContinue()
    {
        if (claimed) return;
        claimed = true;
        GameEvents.Of(World).CoinsWon.Raise(payout);
        Kontrol.Instance?.NextLevel();
    }
}
