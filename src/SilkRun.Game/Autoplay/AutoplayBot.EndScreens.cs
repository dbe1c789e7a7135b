using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Content;
using SilkRun.Game.Economy;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot on the offer panel, the key grid and the upgrade shop: it takes an offer for a video or turns it down, opens
/// key cells (a cell of its choosing each time) and takes or declines the refill, and buys the upgrades it can afford —
/// each choice drawn from its seeded source, every one made by pressing the buttons a player would press, and only once
/// the screen has come to rest.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>At most this many upgrades bought on one visit to the shop.</summary>
    public const int MostUpgradesPerVisit = 2;

    private readonly List<KeyCellController> closedCells = new();
    private int upgradesToBuy;
    private bool powerFirst;
    private bool takeOffer;
    private bool takeKeyRefill;

    /// <summary>Upgrades, offers and key cells the bot chose to press for (what they gave is in the stored progress).</summary>
    public int UpgradePresses { get; private set; }

    private void PlanEndScreens()
    {
        upgradesToBuy = choices.Range(0, MostUpgradesPerVisit + 1);
        powerFirst = choices.Value < 0.5f;
        takeOffer = choices.Value < TakesVideoOffer;
        takeKeyRefill = choices.Value < TakesVideoOffer;
    }

    /// <summary>
    /// On the offer panel: the claim (when the bot takes the offer and a video can pay for it) or "no thanks" once it takes
    /// presses; <paramref name="waiting"/> while the panel shows and neither can be pressed yet, so nothing under it is.
    /// </summary>
    private Button? FindOfferButton(out bool waiting)
    {
        waiting = false;
        var offers = OfferManager.Instance;
        if (offers == null || !offers.IsOpen) return null;
        if (offers.panel == null || !Settled(offers.panel.Transform)) { waiting = true; return null; }
        if (takeOffer && FindButton(OfferPanelBuilder.ClaimButtonName) is { } claim) return claim;
        var decline = FindButton(OfferPanelBuilder.NoThanksButtonName);
        waiting = decline == null;
        return decline;
    }

    /// <summary>On the key grid: a closed cell while keys are left, then the refill or "no thanks", or continue.</summary>
    private Button? FindKeyGridButton(out bool waiting)
    {
        waiting = false;
        var grid = KeyGridManager.Instance;
        if (grid == null || !grid.GameObject.ActiveInHierarchy) return null;
        waiting = true;
        if (!Settled(grid.Transform)) return null;
        if (grid.KeyCount > 0)
        {
            closedCells.Clear();
            for (int i = 0; i < grid.cells.Length; i++)
            {
                var cell = grid.cells[i];
                if (cell.openable && cell.button != null && cell.button.IsInteractable && OnScreen(cell.button)) closedCells.Add(cell);
            }
            if (closedCells.Count == 0) return null;
            waiting = false;
            return closedCells[choices.Range(0, closedCells.Count)].button;
        }
        var button = (takeKeyRefill ? FindButton(KeyGridBuilder.RefillButtonName) : null)
            ?? FindButton(KeyGridBuilder.ContinueButtonName)
            ?? FindButton(KeyGridBuilder.NoThanksButtonName);
        waiting = button == null;
        return button;
    }

    /// <summary>In the upgrade shop: the upgrades the bot plans to buy, while it can afford them (only a buyable face is a button).</summary>
    private Button? FindUpgradeButton(out bool waiting)
    {
        waiting = false;
        var shop = UpgradeSystem.Instance;
        if (shop == null || !shop.GameObject.ActiveInHierarchy) return null;
        if (!Settled(shop.Transform)) { waiting = true; return null; }
        if (upgradesToBuy <= 0) return null;
        string first = powerFirst ? UpgradeShopBuilder.PowerButtonName : UpgradeShopBuilder.IncomeButtonName;
        string second = powerFirst ? UpgradeShopBuilder.IncomeButtonName : UpgradeShopBuilder.PowerButtonName;
        return FindButton(first) ?? FindButton(second);
    }

    /// <summary>A screen that came in (from below, growing) has arrived, so a press lands where the bot aims.</summary>
    private static bool Settled(Transform screen) =>
        MathF.Abs(screen.LocalScale.X - 1f) < 1e-3f && MathF.Abs(screen.LocalPosition.Y) < 1f;

    /// <summary>Notes what a press on an end screen or the offer panel spends of the plan.</summary>
    private void PressedOnEndScreen(Button button)
    {
        switch (button.Name)
        {
            case UpgradeShopBuilder.PowerButtonName:
            case UpgradeShopBuilder.IncomeButtonName:
                upgradesToBuy--;
                UpgradePresses++;
                break;
            case OfferPanelBuilder.ClaimButtonName:
                // Watched or given up, the bot asks only once; a panel still open afterwards is turned down.
                takeOffer = false;
                break;
            case KeyGridBuilder.RefillButtonName:
                takeKeyRefill = false;
                break;
        }
    }
}
