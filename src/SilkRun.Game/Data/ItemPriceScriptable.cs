namespace SilkRun.Game.Data;

/// <summary>The web price of the main screen's shop, by the number of webs bought so far.</summary>
public sealed class ItemPriceScriptable : ListAsset
{
    public int[] priceList = Array.Empty<int>();

    /// <summary>The authoring step: regenerates <see cref="priceList"/> from the three numbers.</summary>
    public void AdjustList() => priceList = Generated();

    /// <summary>The price after <paramref name="bought"/> purchases (the last price once the list runs out).</summary>
    public int Price(int bought) => At(priceList, bought);
}
