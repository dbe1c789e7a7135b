using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Economy;

/// <summary>One way a key-grid cell shows its reward: its group, picture and label, and the pictures by piece level.</summary>
public sealed class KeyCellItem
{
    public GameObject? itemParentGo;
    public Image? itemImage;
    public Text? itemText;

    /// <summary>Pictures by piece level (from 0); a level past the end shows the last one.</summary>
    public string[] itemSprites = Array.Empty<string>();
}
