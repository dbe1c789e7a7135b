using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>One list asset as read from its file: its name (the file name without ".json") and where it came from.</summary>
public sealed record ListFile(string Name, string File, ListAsset Asset);

/// <summary>
/// The list assets of the content folder (<c>data/lists/*.json</c>): rising prices and level numbers, each authored as
/// three numbers with its generated list stored beside them. Every file is read and checked for its shape when the
/// content opens; whether each list is long enough and matches its numbers is for <see cref="ListChecks"/>.
/// </summary>
public sealed class ListAssets
{
    public const string Folder = "lists";

    /// <summary>The web price of the main screen's shop.</summary>
    public const string WebPriceName = "WebPrice";

    /// <summary>The egg panel's crack price, by the number of eggs cracked.</summary>
    public const string CrackPriceName = "CrackPrice";

    /// <summary>The levels at which the part board offers a rewarded piece, and the first such pieces' levels.</summary>
    public const string RewardedPieceLevelsName = "RewardedPieceLevels";

    /// <summary>The upgrade shop's prices, by upgrade level.</summary>
    public const string UpgradePriceName = "UpgradePrice";

    private readonly List<ListFile> files;

    private ListAssets(List<ListFile> files) => this.files = files;

    public IReadOnlyList<ListFile> Files => files;

    public ItemPriceScriptable WebPrice => Get<ItemPriceScriptable>(WebPriceName)!;

    /// <summary>The crack prices; the game's content must have them (<see cref="ContentLibrary.Load"/> checks), a folder of lists alone need not.</summary>
    public UpgradePriceScriptable? CrackPrice => Get<UpgradePriceScriptable>(CrackPriceName);

    /// <summary>The rewarded piece's levels; a content folder without them offers no rewarded piece.</summary>
    public ItemOpenLevelScriptable? RewardedPieceLevels => Get<ItemOpenLevelScriptable>(RewardedPieceLevelsName);

    /// <summary>The upgrade prices; without them the shop asks the default price of every level.</summary>
    public UpgradePriceScriptable? UpgradePrice => Get<UpgradePriceScriptable>(UpgradePriceName);

    /// <summary>The list of that name and kind, or null when the content has none.</summary>
    public T? Get<T>(string name) where T : ListAsset
    {
        foreach (var file in files)
            if (file.Name == name && file.Asset is T asset) return asset;
        return null;
    }

    /// <summary>Lists made in code (tests, tools); the web price list is the one the game cannot do without.</summary>
    public static ListAssets Of(params ListFile[] files) => new(new List<ListFile>(files));

    /// <summary>Reads every list file under <c>data/lists</c> of the content folder, in file-name order.</summary>
    public static ListAssets Load(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, ContentLibrary.DataFolder, Folder);
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the list folder is missing (it holds {WebPriceName}.json, the web prices).");
        var paths = Directory.GetFiles(folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        var files = new List<ListFile>();
        foreach (var path in paths)
        {
            string shown = ContentLibrary.DisplayName(contentRoot, path);
            files.Add(new ListFile(Path.GetFileNameWithoutExtension(path), shown, ListAssetReader.Parse(ContentLibrary.ReadText(path), shown)));
        }
        var lists = new ListAssets(files);
        if (lists.Get<ItemPriceScriptable>(WebPriceName) == null)
            throw new ContentException($"{Path.Combine(folder, WebPriceName + ".json")}: the web price list (an {nameof(ItemPriceScriptable)}) is missing.");
        return lists;
    }
}
