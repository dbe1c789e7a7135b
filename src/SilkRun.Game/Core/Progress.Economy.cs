using System.Globalization;

namespace SilkRun.Game.Core;

public sealed partial class Progress
{
    /// <summary>Writes the save file now (at exit), instead of at the next end of a frame.</summary>
    public void WriteNow() => Store.Flush();

    // ---- The web shop ----

    /// <summary>"WebBuyCount": webs bought so far, for coins or by video; it picks the next web price.</summary>
    public int WebBuyCount => AtLeastZero(SaveKeys.WebBuyCount);

    /// <summary>Webs bought in this session, for reports.</summary>
    public int WebsBoughtThisSession { get; private set; }

    /// <summary>One more web bought. The count keeps growing (the price list keeps its last price past its end).</summary>
    public void CountWebBought()
    {
        int bought = WebBuyCount;
        if (bought < int.MaxValue) Store.SetInt(SaveKeys.WebBuyCount, bought + 1);
        WebsBoughtThisSession++;
    }

    /// <summary>"ItemPrice": the web price the buy button shows, <paramref name="firstPrice"/> until one is stored.</summary>
    public int ItemPrice(int firstPrice)
    {
        if (!Store.HasKey(SaveKeys.ItemPrice)) return firstPrice;
        return AtLeastZero(SaveKeys.ItemPrice);
    }

    public void SetItemPrice(int price) => Store.SetInt(SaveKeys.ItemPrice, Math.Max(0, price));

    // ---- Keys ----

    /// <summary>The key grid opened: it takes every key held.</summary>
    public void TakeKeysForGrid() => Store.SetInt(SaveKeys.KeyCount, 0);

    // ---- The merge boards ----

    /// <summary>"ChestLevelString": the part board, one character per slot: "0" empty, digit d a piece of level index d − 1.</summary>
    public string PartBoardLevels => Store.GetString(SaveKeys.ChestLevelString, SaveKeys.DefaultChestLevelString);

    /// <summary>"ChestLevelWebString": one character per slot of the part board, "1" where the piece is a web.</summary>
    public string PartBoardWebs => Store.GetString(SaveKeys.ChestLevelWebString, SaveKeys.DefaultChestLevelWebString);

    /// <summary>
    /// Stores the part board as its two strings, always together (so they always have the same length); a string the
    /// same as the one stored is not written again.
    /// </summary>
    public void StorePartBoard(ReadOnlySpan<char> levels, ReadOnlySpan<char> webs)
    {
        if (!levels.SequenceEqual(PartBoardLevels.AsSpan()) || !Store.HasKey(SaveKeys.ChestLevelString))
            Store.SetString(SaveKeys.ChestLevelString, levels.ToString());
        if (!webs.SequenceEqual(PartBoardWebs.AsSpan()) || !Store.HasKey(SaveKeys.ChestLevelWebString))
            Store.SetString(SaveKeys.ChestLevelWebString, webs.ToString());
    }

    /// <summary>Stores the web board ("WebSpawnString", one digit per web slot, front first); an unchanged string is not written again.</summary>
    public void StoreWebBoard(ReadOnlySpan<char> levels)
    {
        if (levels.SequenceEqual(WebSpawnString.AsSpan()) && Store.HasKey(SaveKeys.WebSpawnString)) return;
        Store.SetString(SaveKeys.WebSpawnString, levels.ToString());
    }

    /// <summary>The web board is made for the first time: "WebSpawnString" is stored as "1111" if it is missing.</summary>
    public void KeepWebBoardStored()
    {
        if (!Store.HasKey(SaveKeys.WebSpawnString)) Store.SetString(SaveKeys.WebSpawnString, SaveKeys.DefaultWebSpawnString);
    }

    /// <summary>"RwItemCount": rewarded pieces offered so far, never below 0.</summary>
    public int RwItemCount => AtLeastZero(SaveKeys.RwItemCount);

    /// <summary>One more rewarded piece offered; returns the count before it (which picks the piece's level).</summary>
    public int CountRwItem()
    {
        int offered = RwItemCount;
        if (offered < int.MaxValue) Store.SetInt(SaveKeys.RwItemCount, offered + 1);
        return offered;
    }

    // ---- Rewarded videos ----

    /// <summary>"SkipRv": videos the player may skip; it goes below 0 when skips are unlimited.</summary>
    public int SkipRv => Store.GetInt(SaveKeys.SkipRv);

    /// <summary>"UnlimitedSkipRv" = 1: every reward is granted without a video.</summary>
    public bool UnlimitedSkipRv => Store.GetInt(SaveKeys.UnlimitedSkipRv) == 1;

    /// <summary>A reward granted without a video uses up one skip.</summary>
    public void SpendVideoSkip()
    {
        int skips = SkipRv;
        if (skips > int.MinValue) Store.SetInt(SaveKeys.SkipRv, skips - 1);
    }

    /// <summary>"SessionLevel": the level count as it was when the application started.</summary>
    public void RecordSessionLevel() => Store.SetInt(SaveKeys.SessionLevel, CompletedLevels);

    /// <summary>"LAST_LOGIN": when the application last closed, in the general date-and-time format.</summary>
    public void RecordLastLogin(DateTime now) => Store.SetString(SaveKeys.LastLogin, now.ToString("G", CultureInfo.CurrentCulture));
}
