/*
 * Checks the lists of prices and levels that are generated from a start value, an increase and an
 * interval. ListAsset.Generate and AdjustList make the entries, ListAssetReader parses a file and
 * refuses malformed ones, and ListChecks reports files that parse but do not fit the game or their
 * own three numbers. AdjustAll ties these together by rewriting stale files in a folder so that
 * the checks then pass. The tests cover these steps on small texts, on a temporary folder and on
 * the shipped lists.
 */
using SilkRun.Game.Content;
using SilkRun.Game.Data;

namespace SilkRun.Tests.Game.Content;

public class ListAssetTests
{
    /// <summary>
    /// Entry i is start + (i / interval) * increase with whole-number division, so 100, 50, 3 ends
    /// at 100 + 66 * 50 = 3400 for entry 199. An interval below 1 is taken as 1. In the last row
    /// the third entry would be 2,200,000,000, more than an int holds, so it stays at int.MaxValue
    /// instead of wrapping to a negative price.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, new[] { 10, 10, 10, 10, 10, 10 }, 10)]
    [InlineData(100, 25, 0, new[] { 100, 125, 150, 175 }, 5075)]         // an interval of 0 counts as 1
    [InlineData(100, 25, -3, new[] { 100, 125, 150, 175 }, 5075)]
    [InlineData(100, 50, 3, new[] { 100, 100, 100, 150, 150, 150, 200 }, 3400)]
    [InlineData(2_000_000_000, 100_000_000, 1, new[] { 2_000_000_000, 2_100_000_000, int.MaxValue }, int.MaxValue)]
    public void AdjustList_makes_two_hundred_entries_from_the_three_numbers(int start, int increase, int interval, int[] first, int last)
    {
        var asset = new ItemPriceScriptable { StartValue = start, IncreaseValue = increase, LevelIncreaseInterval = interval };
        asset.AdjustList();
        Assert.Equal(200, asset.priceList.Length);
        Assert.Equal(first, asset.priceList[..first.Length]);
        // The last entry catches a slip in the interval or an overflow that the first few entries
        // would not show.
        Assert.Equal(last, asset.priceList[199]);
    }

    [Fact]
    public void Past_the_end_of_a_list_its_last_entry_holds()
    {
        var prices = new ItemPriceScriptable { priceList = new[] { 100, 150, 200 } };
        // An index below 0 gives the first entry, and one past the end gives the last, even at
        // int.MaxValue.
        Assert.Equal(new[] { 100, 100, 200, 200, 200 }, new[] { -1, 0, 2, 3, int.MaxValue }.Select(prices.Price));
    }

    /// <summary>
    /// Inside this class the name File means this method, so file access further down has to be
    /// written as System.IO.File. The list is called WebPrice whatever asset type the text holds,
    /// hence the same path in all the expected problems.
    /// </summary>
    private static ListFile File(string json) => new("WebPrice", "content/data/lists/WebPrice.json", ListAssetReader.Parse(json, "content/data/lists/WebPrice.json"));

    /// <summary>
    /// Uses the same generator as the game's lists, so the text it makes agrees with its three
    /// numbers unless a case states other ones.
    /// </summary>
    private static string Generated(int start, int increase, int interval, int count) =>
        string.Join(", ", ListAsset.Generate(start, increase, interval).Take(count));

    /// <summary>
    /// LIST150 and LIST200 are not JSON and must be replaced before parsing. The second row claims
    /// an increase of 50 over a list made with 25, so entry 1 is 125 where 150 is due. The last two
    /// rows have a correct levelList, which leaves itemLevel as the only thing to report.
    /// </summary>
    [Theory]
    [InlineData("""{ "asset": "ItemPriceScriptable", "StartValue": 100, "IncreaseValue": 25, "LevelIncreaseInterval": 1, "priceList": [LIST150] }""",
        "content/data/lists/WebPrice.json: ItemPriceScriptable: field \"priceList\" holds 150 entries; the game indexes up to 200")]
    [InlineData("""{ "asset": "UpgradePriceScriptable", "StartValue": 100, "IncreaseValue": 50, "LevelIncreaseInterval": 1, "priceList": [LIST200] }""",
        "content/data/lists/WebPrice.json: UpgradePriceScriptable: field \"priceList\" entry 1 is 125, but StartValue 100, IncreaseValue 50 and LevelIncreaseInterval 1 make 150")]
    [InlineData("""{ "asset": "ItemOpenLevelScriptable", "StartValue": 100, "IncreaseValue": 25, "LevelIncreaseInterval": 1, "levelList": [LIST200], "itemLevel": [1, 2] }""",
        "content/data/lists/WebPrice.json: ItemOpenLevelScriptable: field \"itemLevel\" holds 2 levels; the first 3 rewarded pieces each take one.")]
    [InlineData("""{ "asset": "ItemOpenLevelScriptable", "StartValue": 100, "IncreaseValue": 25, "LevelIncreaseInterval": 1, "levelList": [LIST200], "itemLevel": [1, 2, 9] }""",
        "content/data/lists/WebPrice.json: ItemOpenLevelScriptable: field \"itemLevel[2]\" = 9 is above 8")]
    public void The_list_checks_name_the_file_the_asset_and_the_field_of_each_problem(string json, string problem)
    {
        // LIST150 / LIST200: the first entries of the list that start 100, step 25, interval 1 make.
        json = json.Replace("LIST150", Generated(100, 25, 1, 150)).Replace("LIST200", Generated(100, 25, 1, 200));
        var problems = ListChecks.Check(File(json));
        // Assert.Single also fails when a fault is reported twice or sets off a second problem.
        Assert.StartsWith(problem, Assert.Single(problems));
    }

    [Fact]
    public void The_shipped_lists_have_no_problem()
    {
        Assert.Empty(ListChecks.Check(ShippedContent.Library));
        // Pins the first shipped web price, so changing that list's start value means changing
        // this number.
        Assert.Equal(100, ShippedContent.Library.Lists.WebPrice.Price(0));
    }

    /// <summary>
    /// These faults stop the parser with an exception, unlike the ones above, which parse and are
    /// then listed by ListChecks. An unknown asset name is reported under "list asset", since there
    /// is no valid type to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "asset": "ItemPriceScriptable", "StartValue": 100, "IncreaseValue": 25, "priceList": [100] }""", "ItemPriceScriptable: field \"LevelIncreaseInterval\" is missing.")]
    [InlineData("""{ "asset": "PriceList", "StartValue": 1 }""", "list asset: field \"asset\" = \"PriceList\" is not a list asset")]
    [InlineData("""{ "asset": "ItemPriceScriptable", "StartValue": 100, "IncreaseValue": 25, "LevelIncreaseInterval": 1, "priceList": [100, -5] }""", "ItemPriceScriptable: field \"priceList[1]\" = -5 is out of range")]
    [InlineData("""{ "asset": "ItemPriceScriptable", "StartValue": 100, "IncreaseValue": 25, "LevelIncreaseInterval": 1, "priceList": [] }""", "ItemPriceScriptable: field \"priceList\" must hold at least one entry.")]
    [InlineData("""{ "asset": "ItemPriceScriptable", "StartValue": 100, "IncreaseValue": 25, "LevelIncreaseInterval": 1, "priceList": [100], "prices": [] }""", "ItemPriceScriptable: unknown field \"prices\"")]
    [InlineData("""{ "asset": "ItemOpenLevelScriptable", "StartValue": 1, "IncreaseValue": 1, "LevelIncreaseInterval": 1, "levelList": [0], "itemLevel": [1] }""", "ItemOpenLevelScriptable: field \"levelList[0]\" = 0 is out of range (1 to")]
    public void A_broken_list_file_is_refused_with_its_file_asset_and_field(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => ListAssetReader.Parse(json, "lists/x.json"));
        Assert.StartsWith("lists/x.json: " + message, error.Message);
    }

    [Fact]
    public void Adjusting_the_lists_rewrites_a_stale_file_from_its_numbers_and_leaves_the_rest_alone()
    {
        string root = Path.Combine(Path.GetTempPath(), "silkrun-lists-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(root, "data", "lists");
        // AdjustAll and Load are given the root and find the files under data/lists, so the folder
        // has to have this shape.
        Directory.CreateDirectory(folder);
        try
        {
            // Its three entries neither match the numbers nor reach 200, so the file counts as
            // stale. The second file starts with the right entry, 4, but is too short.
            System.IO.File.WriteAllText(Path.Combine(folder, "WebPrice.json"),
                """{ "asset": "ItemPriceScriptable", "StartValue": 50, "IncreaseValue": 10, "LevelIncreaseInterval": 2, "priceList": [1, 2, 3] }""");
            System.IO.File.WriteAllText(Path.Combine(folder, "Rewarded.json"),
                """{ "asset": "ItemOpenLevelScriptable", "StartValue": 4, "IncreaseValue": 5, "LevelIncreaseInterval": 1, "levelList": [4], "itemLevel": [2, 3, 4] }""");

            var written = ListAssetReader.AdjustAll(root);
            Assert.Equal(2, written.Count);
            var lists = ListAssets.Load(root);
            // An interval of 2 holds each price for two entries before adding 10.
            Assert.Equal(new[] { 50, 50, 60, 60, 70 }, lists.WebPrice.priceList[..5]);
            // itemLevel does not come from the three numbers, so the rewrite has to carry it over
            // unchanged.
            Assert.Equal(new[] { 2, 3, 4 }, lists.Get<ItemOpenLevelScriptable>("Rewarded")!.itemLevel);
            Assert.Empty(ListChecks.Check(lists));
            // A second run finds both files up to date and writes none, so running the step again
            // is harmless to the files.
            Assert.Empty(ListAssetReader.AdjustAll(root));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
