namespace SilkRun.Game.Core;

public sealed partial class Progress
{
    /// <summary>The very first level payout is always this many coins.</summary>
    public const int FirstPayout = 50;

    /// <summary>"OfferIncomeLevel": income offers taken; each adds a fifth to every level payout.</summary>
    public int OfferIncomeLevel => AtLeastZero(SaveKeys.OfferIncomeLevel);

    /// <summary>
    /// The coins a won level pays for a base payout: the income factor applied (in single precision, truncated), or
    /// <see cref="FirstPayout"/> the very first time ("Fisrtsss" is then stored as 1).
    /// </summary>
    public int LevelPayout(int basePayout)
    {
        int amount = (int)((1f + 0.2f * OfferIncomeLevel) * basePayout);
        if (Store.GetInt(SaveKeys.Fisrtsss) == 0)
        {
            Store.SetInt(SaveKeys.Fisrtsss, 1);
            amount = FirstPayout;
        }
        return amount;
    }
}
