using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Game.Loot;

/// <summary>
/// One card of a chest reel (or the prize card over a chest): the item's picture at its level, its name, a " Lv.n"
/// label in its rarity's colour and the rarity's background. Filled once per opening. A reel's card gets its face (the
/// picture and the labels) the first time it is shown: a reel fills all its cards but shows only the first few, so most
/// of them never need one. What a fill would have shown is kept, and painted onto the face when it is made.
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

    /// <summary>Makes the face of the card (its background on it, the rest under it) and sets <see cref="colorImage"/>, <see cref="itemImage"/>, <see cref="itemName"/> and <see cref="levelText"/>; null once made.</summary>
    public Action<LootBoxItemUi>? faceMaker;

    // What the face shows, as the last fills left it: a fill that leaves a label alone leaves what an earlier one put.
    private bool painted;
    private string? backSprite;
    private string? pictureSprite;
    private float pictureHeight;
    private string? levelLabel;
    private Colour? levelColour;
    private string? nameLabel;

    public bool HasItem => lootItemData != null;

    public bool HasFace => faceMaker == null;

    /// <summary>Makes the card's face if it has none yet, showing what the fills so far put on it.</summary>
    public void MakeFace()
    {
        if (faceMaker is not { } make) return;
        faceMaker = null;
        make(this);
        Paint();
    }

    public void SetData(LootItemData lootItemData, int itemLevel, int rarityIndex)
    {
        isDataSetted = true;
        winnerParticle?.SetActive(false);
        this.lootItemData = lootItemData;
        this.rarityIndex = rarityIndex;
        level = Math.Clamp(itemLevel, lootItemData.GetMinLevel(), MaxLevel);

        pictureSprite = lootItemData.GetSprite(itemLevel);
        pictureHeight = lootItemData.spriteHeight;
        var looks = LootBoxUiManager.Instance;
        if (looks != null && looks.RarityBackground(rarityIndex) is { } background) backSprite = background;
        levelLabel = LootLabels.Level(itemLevel + 1);
        if (looks != null) levelColour = looks.RarityColour(rarityIndex);
        switch (lootItemData.CounterType)
        {
            case RewardType.Sting or RewardType.LegL or RewardType.LegR or RewardType.Mouth:
                nameLabel = LootLabels.RarityAndName(looks?.RarityName(rarityIndex) ?? "", lootItemData.itemName);
                break;
            case RewardType.Egg:
                // Any other level leaves the label as it was.
                if (level >= 0 && level < EggNames.Length) nameLabel = EggNames[level];
                break;
            default:
                nameLabel = lootItemData.itemName;
                break;
        }
        painted = true;
        if (HasFace) Paint();
    }

    private void Paint()
    {
        if (backSprite != null && colorImage != null) colorImage.Sprite = backSprite;
        if (!painted) return;
        if (itemImage != null)
        {
            itemImage.Sprite = pictureSprite;
            if (itemImage.RectTransform is { } picture) SetHeight(picture, pictureHeight);
        }
        if (levelText != null)
        {
            levelText.Value = levelLabel!;
            if (levelColour is { } colour) levelText.Color = colour;
        }
        if (itemName != null && nameLabel != null) itemName.Value = nameLabel;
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
