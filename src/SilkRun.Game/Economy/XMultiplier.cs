using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>
/// The multiplier needle: it swings over a row of zones; the zone under it is the multiplier, shown as the amount it
/// would pay. Pressing the button freezes the needle and asks for the rewarded video "xMultiplier"; the video's reward
/// sprays the multiplied payout.
/// </summary>
public sealed class XMultiplier : Component, IUpdatable
{
    /// <summary>Drives the needle's swing; the needle is its object.</summary>
    public NeedleSwing? animator;

    /// <summary>Needle distances from the centre, the lower bounds of the zones.</summary>
    public List<float> points = new();

    /// <summary>The multiplier of each entry of <see cref="points"/>.</summary>
    public List<int> pointsMultiplier = new();

    public int multiplier;
    public Text? multipliedNumber;
    public Button? button;
    public bool isAdPlayed;

    private int shownAmount = int.MinValue;
    private Action? onRewarded;

    protected override void Awake()
    {
        onRewarded = OnRewardedCompleted;
        if (button != null) button.Click += OnButtonClicked;
    }

    public void Update()
    {
        UpdateMultiplier();
        int amount = WinUI.Instance is { } win ? win.coin * multiplier : 0;
        // The label changes only when the amount does, and keeps it as a number, so the swing makes no garbage.
        if (amount == shownAmount || multipliedNumber == null) return;
        shownAmount = amount;
        multipliedNumber.SetNumber(amount, withPlus: true);
    }

    /// <summary>The multiplier for where the needle stands now.</summary>
    public void UpdateMultiplier()
    {
        float distance = MathF.Abs(animator != null ? animator.Transform.LocalPosition.X : 0f);
        multiplier = MultiplierAt(distance, points, pointsMultiplier);
    }

    /// <summary>
    /// The last entry of <paramref name="points"/> (in list order) not above <paramref name="distance"/>, 0 when there
    /// is none; the multiplier at the first index of that value. Points that hold no such value (no 0 among them, with
    /// the needle below every entry) fall back to the first multiplier.
    /// </summary>
    public static int MultiplierAt(float distance, IReadOnlyList<float> points, IReadOnlyList<int> multipliers)
    {
        if (multipliers.Count == 0) return 1;
        float chosen = 0f;
        for (int i = 0; i < points.Count; i++)
            if (points[i] <= distance) chosen = points[i];
        int index = -1;
        for (int i = 0; i < points.Count; i++)
            if (points[i] == chosen) { index = i; break; }
        if (index < 0 || index >= multipliers.Count) index = 0;
        return multipliers[index];
    }

    public void OnButtonClicked()
    {
        // Once the payout is spraying (the plain claim was pressed) a video could add nothing: none is offered.
        if (isAdPlayed || CoinExplotion.Instance is { pasif: true }) return;
        animator?.Stop();
        UpdateMultiplier();
        isAdPlayed = AdManager.Instance?.CallRewarded(AdPlacements.XMultiplier, onRewarded) ?? false;
    }

    /// <summary>The video's reward: the payout times the frozen multiplier.</summary>
    public void OnRewardedCompleted()
    {
        int coin = WinUI.Instance?.coin ?? 0;
        CoinExplotion.Instance?.AddMoneyExplotion(multiplier * coin);
    }
}
