using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>One configured offer of the offer panel: its kind, its card, the levels it is made at, its card's label.</summary>
public sealed class OfferItems
{
    public Offers offerType;
    public GameObject? offerImage;
    public ItemOpenLevelScriptable? opennedLevel;
    public Text? adjustText;
}
