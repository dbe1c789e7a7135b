using System.Globalization;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// One cell of the key grid: closed until a tap spends a key on it, then open for good, showing (and giving) the next
/// reward of the grid's table, whichever cell it is.
/// </summary>
public sealed class KeyCellController : Component
{
    public const string ItemLevelFormat = "{0}物品等级";
    public const string WebLevelFormat = "{0}网等级";

    /// <summary>The reward's three looks: index 0 coins, 1 a body-part piece, 2 a web piece.</summary>
    public KeyCellItem[] keyCellItems = { new(), new(), new() };

    public bool openable;
    public GameObject[] openGoArray = Array.Empty<GameObject>();
    public GameObject[] closeGoArray = Array.Empty<GameObject>();
    public UIParticleBurst? OpenFxGO;

    /// <summary>The grid the cell belongs to.</summary>
    public KeyGridManager? grid;

    /// <summary>The cell's press, which an open cell no longer takes.</summary>
    public Button? button;

    /// <summary>What the cell gave, once open (for tests and the bot).</summary>
    public KeyItem Shown { get; private set; }

    protected override void Start()
    {
        openable = true;
        if (button != null) button.Interactable = true;
    }

    /// <summary>The cell's button.</summary>
    public void OnClickCell() => OpenCell();

    public void OpenCell()
    {
        if (!openable || grid == null || !grid.OpenableCell(this)) return;
        for (int i = 0; i < closeGoArray.Length; i++) closeGoArray[i].SetActive(false);
        for (int i = 0; i < openGoArray.Length; i++) openGoArray[i].SetActive(true);
        openable = false;
        if (button != null) button.Interactable = false;
        if (OpenFxGO != null)
        {
            OpenFxGO.GameObject.SetActive(true);
            OpenFxGO.Play();
        }
        Transform.KillTweens(complete: true);
        Transform.PunchScale(new System.Numerics.Vector3(0.15f), 0.35f, 6);
    }

    /// <summary>
    /// Shows the reward and gives it: coins to the balance, a piece to the part board. A piece that finds the board full
    /// is paid in coins instead (the grid's coins per level, times its level + 1), and the cell shows those coins.
    /// </summary>
    public void AdjustCellImage(KeyItemType type, int value)
    {
        var events = GameEvents.Of(World);
        if (type != KeyItemType.Money)
        {
            bool web = type == KeyItemType.Web;
            if (SpawnManager.Instance is { } board && board.HasRoom(web) && board.CreateItem(board.Transform.Position, value, web))
            {
                events.PartBoardChanged.Raise();
                Show(type == KeyItemType.Item ? 1 : 2, type, value);
                return;
            }
            events.TextShown.Raise(new FloatingText(EggsManager.BoardFullText, true, EggsManager.RewardTextY));
            value = (value + 1) * (grid?.FullBoardCoinsPerLevel ?? 0);
            type = KeyItemType.Money;
        }
        Show(0, type, value);
        events.CoinsWon.Raise(value);
    }

    private void Show(int look, KeyItemType type, int value)
    {
        Shown = new KeyItem(type, value);
        for (int i = 0; i < keyCellItems.Length; i++) keyCellItems[i].itemParentGo?.SetActive(i == look);
        if (look >= keyCellItems.Length) return;
        var item = keyCellItems[look];
        var invariant = CultureInfo.InvariantCulture;
        if (look == 0)
        {
            if (item.itemText != null) item.itemText.Value = value.ToString(invariant);
            return;
        }
        if (item.itemImage != null && item.itemSprites.Length > 0) item.itemImage.Sprite = item.itemSprites[Math.Clamp(value, 0, item.itemSprites.Length - 1)];
        if (item.itemText != null) item.itemText.Value = string.Format(invariant, look == 1 ? ItemLevelFormat : WebLevelFormat, value + 1);
    }
}
