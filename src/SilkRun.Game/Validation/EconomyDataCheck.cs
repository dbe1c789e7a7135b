using SilkRun.Game.Content;
using SilkRun.Game.Data;

namespace SilkRun.Game.Validation;

/// <summary>
/// The key grid's reward tables and the offers: five tables, each with a reward for every cell a grid can open (three
/// keys and three more from the refill); every offer's level list there, and an egg offer for the legendary one; the
/// upgrade shop's price list there. Play gets by without (the last reward holds, an offer without its list is never
/// made, the shop asks a default price), but the designer should know.
/// </summary>
internal sealed class EconomyDataCheck : IContentCheck
{
    /// <summary>Three keys, and three more from the refill.</summary>
    public const int CellsPerGrid = 6;
    public const int ExpectedTables = 5;

    public string Name => "key grid and offers";

    public void Run(ContentCheckContext content)
    {
        // A file of the wrong shape keeps the library from loading; that is reported where it is read.
        if (content.Library is not { } library) return;
        var economy = EconomyContent.Load(content.Root);
        string grids = ContentLibrary.DataFolder + "/" + EconomyContent.KeyGridFolder;
        if (economy.KeyGrids.Count < ExpectedTables)
            content.Problem(grids, "key grid", null, $"has {economy.KeyGrids.Count} reward tables; the first {ExpectedTables} grids a player opens take one each, so {ExpectedTables} are needed (the later ones repeat the last).");
        foreach (var table in economy.KeyGrids)
            if (table.KeyItems.Length < CellsPerGrid)
                content.Problem(grids + "/" + table.Name + ".json", table.Name, "KeyItems", $"lists {table.KeyItems.Length} rewards; a grid opens up to {CellsPerGrid} cells (three keys and three from the refill), so the last reward would repeat.");

        string offers = ContentLibrary.DataFolder + "/" + EconomyContent.OffersFile;
        bool egg = false;
        for (int i = 0; i < economy.Offers.Count; i++)
        {
            var offer = economy.Offers[i];
            egg |= offer.offerType == Offers.Egg;
            if (library.Lists.Get<ItemOpenLevelScriptable>(offer.opennedLevel) == null)
                content.Problem(offers, $"offers[{i}]", "opennedLevel", $"= \"{offer.opennedLevel}\" names no level list (an {nameof(ItemOpenLevelScriptable)}) under {ContentLibrary.DataFolder}/{ListAssets.Folder}; the offer would never be made.");
        }
        if (!egg)
            content.Problem(offers, "offers", null, "has no Egg offer; from the fifth level on a level that starts with no egg offers a legendary one, and there would be none to show.");
        else if (economy.Offers[0].offerType != Offers.Egg)
            content.Problem(offers, "offers[0]", "offerType", "is not Egg; the legendary egg offer is the first entry, so the egg offer goes first.");

        if (library.Lists.UpgradePrice == null)
            content.Problem(ContentLibrary.DataFolder + "/" + ListAssets.Folder + "/" + ListAssets.UpgradePriceName + ".json", ListAssets.UpgradePriceName, null,
                $"is missing; the upgrade shop would ask {Core.Progress.DefaultUpgradePrice} coins for every level.");
    }
}
