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

    // ---- The part board ----

    /// <summary>"ChestLevelString": one digit per slot of the part board, "0" for an empty slot.</summary>
    public string PartBoardLevels => Store.GetString(SaveKeys.ChestLevelString, SaveKeys.DefaultChestLevelString);

    /// <summary>"ChestLevelWebString": "1" per slot whose piece is a web.</summary>
    public string PartBoardWebs => Store.GetString(SaveKeys.ChestLevelWebString, SaveKeys.DefaultChestLevelWebString);

    /// <summary>The first empty slot of the stored part board, or -1 when every slot holds a piece.</summary>
    public int FirstEmptyBoardSlot() => PartBoardLevels.IndexOf('0');

    /// <summary>Whether the part board has room for one more piece: every piece bought or won checks this first.</summary>
    public bool BoardHasRoom => FirstEmptyBoardSlot() >= 0;

    /// <summary>The highest level index a board slot can hold: its stored digit is the level index + 1.</summary>
    public const int HighestBoardLevel = 8;

    /// <summary>
    /// Stores a new piece of level index <paramref name="levelIndex"/> (0 = the lowest; kept within 0–8, what one digit
    /// holds) in the first empty slot of the part board, a web when <paramref name="isWeb"/>, as the board itself would;
    /// false (and nothing stored) when the board is full. A character that is not a digit counts as a taken slot.
    /// </summary>
    public bool StoreBoardPiece(int levelIndex, bool isWeb)
    {
        int slot = FirstEmptyBoardSlot();
        if (slot < 0) return false;
        var levels = PartBoardLevels.ToCharArray();
        levels[slot] = (char)('1' + Math.Clamp(levelIndex, 0, HighestBoardLevel));
        string webs = PartBoardWebs;
        if (webs.Length <= slot) webs = webs.PadRight(levels.Length, '0');
        var flags = webs.ToCharArray();
        flags[slot] = isWeb ? '1' : '0';
        Store.SetString(SaveKeys.ChestLevelString, new string(levels));
        Store.SetString(SaveKeys.ChestLevelWebString, new string(flags));
        return true;
    }

    /// <summary>A bought web: a new lowest-level web on the part board (false when the board is full).</summary>
    public bool StoreWebPiece() => StoreBoardPiece(0, isWeb: true);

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
