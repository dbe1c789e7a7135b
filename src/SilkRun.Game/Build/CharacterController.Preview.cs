using System.Numerics;

namespace SilkRun.Game.Build;

public sealed partial class CharacterController
{
    /// <summary>
    /// Previews a dragged piece of level index <paramref name="level"/> (part level <paramref name="level"/> + 1) on
    /// part <paramref name="offset"/>, in the hologram material, unless the part is already higher. A piece of the
    /// fitted level is previewed too. The object it replaces is remembered and shown again when the preview ends; the
    /// merge panel lights the equipped slot of the part while the preview shows.
    /// </summary>
    public void OpenHologram(int offset, int level)
    {
        CloseHologram();
        if (!IsPart(offset))
        {
            MergeUIController.Instance?.OpenHologram(offset);
            return;
        }
        if (level < 0) return;
        int partLevel = level + 1;
        int fitted = LevelOf(offset);
        if (partLevel < fitted) return;
        var item = ObjectFor(offset, Capped(offset, partLevel));
        if (item == null || partLevel == 0) return;
        NoHologramPart = ObjectFor(offset, fitted);
        var items = ItemsOf(offset);
        for (int i = 0; i < items.Length; i++) items[i].SetActive(false);
        item.SetActive(true);
        if (offset <= 1)
        {
            AdjustLegScale(offset == 1, Capped(offset, partLevel) - 1);
            DefaultOf(offset)?.SetActive(false);
        }
        SetMaterial(item, hologramMat);
        HologramPart = item;
        MergeUIController.Instance?.OpenHologram(offset);
    }

    /// <summary>Ends a preview: the part's own look back, the fitted leg lengths, the replaced object shown again.</summary>
    public void CloseHologram()
    {
        if (HologramPart == null) return;
        SetMaterial(HologramPart, characterMat);
        HologramPart.SetActive(false);
        HologramPart = null;
        AdjustLegScale();
        NoHologramPart?.SetActive(true);
        MergeUIController.Instance?.CloseAllUIHologram();
    }

    /// <summary>
    /// Sets one side's leg-scale objects to the scale of leg level <paramref name="offset"/> + 1 (a level past the
    /// list takes its last entry); nothing below −1.
    /// </summary>
    public void AdjustLegScale(bool isRight, int offset)
    {
        if (offset < -1 || legScaleArray.Length == 0) return;
        float size = legScaleArray[Math.Min(offset + 1, legScaleArray.Length - 1)];
        var objects = isRight ? rightLegScaleObjects : leftLegScaleObjects;
        for (int i = 0; i < objects.Length; i++) objects[i].Transform.LocalScale = new Vector3(size);
    }

    /// <summary>Both sides at the lengths of their fitted levels, the right first.</summary>
    public void AdjustLegScale()
    {
        AdjustLegScale(true, currentRightLegLevel - 1);
        AdjustLegScale(false, currentLeftLegLevel - 1);
    }
}
