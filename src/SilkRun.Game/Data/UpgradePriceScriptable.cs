namespace SilkRun.Game.Data;

/// <summary>Rising prices of the egg cracks and the upgrade shop.</summary>
public sealed class UpgradePriceScriptable : ListAsset
{
    public int[] priceList = Array.Empty<int>();

    /// <summary>The authoring step: regenerates <see cref="priceList"/> from the three numbers.</summary>
    public void AdjustList() => priceList = Generated();

    /// <summary>The price at <paramref name="index"/> (the last price once the list runs out).</summary>
    public int Price(int index) => At(priceList, index);
}
