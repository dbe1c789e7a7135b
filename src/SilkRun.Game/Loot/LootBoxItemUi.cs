using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Loot;

/// <summary>
/// One card of a chest reel (or the prize card over a chest): the item's picture at its level, its name, a " Lv.n"
/// label in its rarity's colour and the rarity's background. Filled once per opening.
/// </summary>
public sealed class LootBoxItemUi : Component
{
    /// <summary>The highest level index a card carries.</summary>
    public const int MaxLevel = 99;

    /// <summary>Egg cards are named by the egg's kind (their level index).</summary>
    public static readonly string[] EggNames = { "普通蛋", "稀有蛋", "史诗蛋", "传说蛋" };

    public Image? itemImage;
    public Text? itemName;
    public Text? levelText;
    public Image? colorImage;
    public LootItemData? lootItemData;

    /// <summary>The level index the card pays at: the drawn level, but not below the item kind's stored minimum.</summary>
    public int level;
    public int rarityIndex;
    public GameObject? winnerParticle;
    public bool isDataSetted;

    public bool HasItem => lootItemData != null;

    public void SetData(LootItemData lootItemData, int itemLevel, int rarityIndex)
    {
        isDataSetted = true;
        winnerParticle?.SetActive(false);
        this.lootItemData = lootItemData;
        this.rarityIndex = rarityIndex;
        level = Math.Clamp(itemLevel, lootItemData.GetMinLevel(), MaxLevel);

        if (itemImage != null)
        {
            itemImage.Sprite = lootItemData.GetSprite(itemLevel);
            if (itemImage.RectTransform is { } picture) SetHeight(picture, lootItemData.spriteHeight);
        }
        var looks = LootBoxUiManager.Instance;
        if (colorImage != null && looks != null && looks.RarityBackground(rarityIndex) is { } background) colorImage.Sprite = background;
        if (levelText != null)
        {
            levelText.Value = LootLabels.Level(itemLevel + 1);
            if (looks != null) levelText.Color = looks.RarityColour(rarityIndex);
        }
        if (itemName == null) return;
        switch (lootItemData.CounterType)
        {
            case RewardType.Sting or RewardType.LegL or RewardType.LegR or RewardType.Mouth:
                itemName.Value = LootLabels.RarityAndName(looks?.RarityName(rarityIndex) ?? "", lootItemData.itemName);
                break;
            case RewardType.Egg:
                // Any other level leaves the label as it was.
                if (level >= 0 && level < EggNames.Length) itemName.Value = EggNames[level];
                break;
            default:
                itemName.Value = lootItemData.itemName;
                break;
        }
    }

    /// <summary>Keeps the width, sets the height.</summary>
    public static void SetHeight(RectTransform rect, float height) => rect.Size = new Vector2(rect.Size.X, height);

    /// <summary>Back to an empty card, not filled in this opening.</summary>
    public void Clear()
    {
        lootItemData = null;
        isDataSetted = false;
        winnerParticle?.SetActive(false);
    }
}
