using System.Collections;
using System.Globalization;
using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Loot;

/// <summary>
/// A chest in a coffin. Opened (at the tier its coffin set), it has the chest opener draw its prize from the tier's
/// loot table on a reel; the prize then shows over the chest, flies to the spider, and the chest shuts and shrinks
/// away. It also keeps an odds bar (tier and luck) that the game itself never changes.
/// </summary>
public sealed class LootBox : Component
{
    public const float PrizeRise = 2f;
    public const float PrizeAppearSeconds = 0.3f;
    public const float PrizeJumpDelay = 0.35f;
    public const float PrizeJumpHeight = 2f;
    public const float PrizeJumpSeconds = 0.7f;
    public const float PrizeShrinkDelay = 0.85f;
    public const float PrizeShrinkSeconds = 0.4f;
    public const float ShrinkSeconds = 0.4f;
    public const int MaxProbability = 99;

    private static readonly WaitSeconds BeforeClose = new(1f);
    private static readonly WaitSeconds BeforeShrink = new(0.2f);
    private static readonly WaitSeconds BeforeJump = new(PrizeJumpDelay);
    private static readonly WaitSeconds BeforePrizeShrink = new(PrizeShrinkDelay - PrizeJumpDelay);

    /// <summary>One loot table per chest tier.</summary>
    public List<LootBoxData> lootBoxDatas = new();

    /// <summary>The chest's model of each tier, each with an animator of the states "Open", "Close" and "OpenClose".</summary>
    public List<GameObject> boxModels = new();
    public Transform? currentBox;

    /// <summary>The chest's luck, 0 to 99.</summary>
    public int probability;

    /// <summary>The chest's tier: which of <see cref="lootBoxDatas"/> it draws from (its coffin sets it before opening).</summary>
    public int level;
    public WorldText? levelText;

    /// <summary>The odds bar: a radial image, a segment and a label per rarity group.</summary>
    public List<Image> probabilityRadialImages = new();
    public List<RectTransform> probabilityColors = new();
    public List<Text> probabilityTexts = new();
    public ParticleEffect? levelUpParticle;

    /// <summary>The prize card shown over the chest, and the card on it.</summary>
    public GameObject? ItemGo;
    public LootBoxItemUi? itemLootBoxItemUI;

    /// <summary>A forced prize (its first entry), its level range [x, y) and its rarity.</summary>
    public List<LootItemData> selectedReward = new();
    public IntPair levelRange;
    public int rarityIndex;

    /// <summary>The last share calculation.</summary>
    public LootBoxTempData? data;

    /// <summary>Every box model's scale, recorded when the chest becomes active.</summary>
    public List<Vector3> scales = new();

    private Vector3 prizeScale = Vector3.One;
    private Vector3 prizeAt;
    private Transform? prizeHome;

    // The box wakes when its chest opens in the run, so the callback is made with the box, at the level's build.
    public LootBox() => hidePrize = HidePrize;

    protected override void Awake()
    {
        if (ItemGo == null) return;
        prizeScale = ItemGo.Transform.LocalScale;
        prizeAt = ItemGo.Transform.LocalPosition;
        prizeHome = ItemGo.Transform.Parent;
    }

    protected override void OnEnable()
    {
        scales.Clear();
        for (int i = 0; i < boxModels.Count; i++) scales.Add(boxModels[i].Transform.LocalScale);
    }

    /// <summary>Opens the chest: its tier's shares at luck 0, drawn on a reel.</summary>
    public void OpenBoxButton()
    {
        probability = 0;
        var manager = LootBoxUiManager.Instance;
        if (lootBoxDatas.Count == 0 || manager == null)
        {
            // No table or no reels: nothing to draw, but the run must not wait on it.
            if (ShootController.Instance is { } shooter) shooter.pauseFire = false;
            GameEvents.Of(World).ChestPrizeTaken.Raise();
            Close();
            return;
        }
        // A tier past the last table draws from the last.
        data = lootBoxDatas[Math.Clamp(level, 0, lootBoxDatas.Count - 1)].CalculateWeightsByLuck(0);
        data.LootBox = this;
        manager.OpenBoxWithUi(data);
    }

    /// <summary>The prize over the chest: it rises and grows, then jumps onto the spider and goes.</summary>
    public void OpenItemGO(LootItemData lootItemData, int itemLevel, int rarityIndex)
    {
        if (ItemGo == null) return;
        var t = ItemGo.Transform;
        t.KillTweens();
        if (prizeHome != null) t.SetParent(prizeHome, false);
        t.LocalPosition = prizeAt;
        ItemGo.SetActive(true);
        itemLootBoxItemUI?.SetData(lootItemData, itemLevel, rarityIndex);
        t.MoveLocalY(prizeAt.Y + PrizeRise, PrizeAppearSeconds);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(prizeScale, PrizeAppearSeconds);
        StartRoutine(PrizeToSpider());
    }

    private IEnumerator PrizeToSpider()
    {
        yield return BeforeJump;
        var t = ItemGo!.Transform;
        var spider = CharacterController.Instance?.Transform;
        if (spider != null)
        {
            // Carried along with the spider, so it lands on it however fast it runs.
            t.SetParent(spider, true);
            t.JumpLocal(Vector3.UnitY, PrizeJumpHeight, 1, PrizeJumpSeconds).SetEase(Ease.Linear).OnComplete(hidePrize);
        }
        yield return BeforePrizeShrink;
        t.ScaleTo(Vector3.Zero, PrizeShrinkSeconds).SetEase(Ease.Linear);
    }

    private readonly Action hidePrize;

    private void HidePrize()
    {
        if (ItemGo == null) return;
        ItemGo.SetActive(false);
        if (prizeHome != null) ItemGo.Transform.SetParent(prizeHome, false);
        ItemGo.Transform.LocalPosition = prizeAt;
    }

    /// <summary>Starts the closing routine.</summary>
    public void Close() => StartRoutine(CloseC());

    /// <summary>A second later the chest shuts, and then shrinks away.</summary>
    public IEnumerator CloseC()
    {
        yield return BeforeClose;
        for (int i = 0; i < boxModels.Count; i++)
            if (boxModels[i].ActiveInHierarchy) boxModels[i].GetComponent<Animator>()?.Play(ChestLid.CloseState);
        yield return BeforeShrink;
        Transform.ScaleTo(Vector3.Zero, ShrinkSeconds);
    }

    public void OpenBoxAnim()
    {
        for (int i = 0; i < boxModels.Count; i++)
            if (boxModels[i].ActiveInHierarchy) boxModels[i].GetComponent<Animator>()?.Play(ChestLid.OpenState);
    }

    public void OpenCloseAnim()
    {
        for (int i = 0; i < boxModels.Count; i++)
            if (boxModels[i].ActiveSelf) boxModels[i].GetComponent<Animator>()?.Play(ChestLid.OpenCloseState);
    }

    public void Stop() => Transform.KillTweens();

    /// <summary>A new tier (within the models there are): the chest spins once and sparkles, and its odds bar is redrawn.</summary>
    public void SetLevel(int level)
    {
        level = Math.Clamp(level, 0, Math.Max(0, boxModels.Count - 1));
        if (level != this.level)
        {
            Transform.RotateBy(new Vector3(0f, 360f, 0f), 0.3f).SetEase(Ease.Linear);
            levelUpParticle?.Play();
        }
        this.level = level;
        if (levelText != null) levelText.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < boxModels.Count; i++) boxModels[i].SetActive(false);
        if (level < boxModels.Count)
        {
            boxModels[level].SetActive(true);
            currentBox = boxModels[level].Transform;
        }
        CalculateBar();
    }

    /// <summary>A new luck (0 to 99): the chest pulses and sparkles, and its odds bar is redrawn.</summary>
    public void SetProbability(int level)
    {
        level = Math.Clamp(level, 0, MaxProbability);
        if (level != probability)
        {
            levelUpParticle?.Play();
            for (int i = 0; i < boxModels.Count && i < scales.Count; i++)
            {
                var t = boxModels[i].Transform;
                t.ScaleTo(scales[i] * 1.2f, 0.3f);
                t.ScaleTo(scales[i], 0.02f).SetDelay(0.3f);
            }
        }
        probability = level;
        CalculateBar();
    }

    /// <summary>The odds bar: a segment per rarity group as wide as its share, its share in per cent, and the shares so far as a ring.</summary>
    public void CalculateBar()
    {
        if (lootBoxDatas.Count == 0) return;
        data = lootBoxDatas[Math.Clamp(level, 0, lootBoxDatas.Count - 1)].CalculateWeightsByLuck(probability);
        float width = probabilityColors.Count > 0 && probabilityColors[0].Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } bar ? bar.Size.X : 0f;
        for (int i = 0; i < probabilityColors.Count; i++) probabilityColors[i].GameObject.SetActive(false);
        var shares = data.Weights;
        float sum = 0f;
        for (int i = 0; i < shares.Count; i++)
        {
            sum += shares[i];
            if (i < probabilityColors.Count)
            {
                var segment = probabilityColors[i];
                segment.GameObject.SetActive(true);
                segment.Size = new Vector2(width * shares[i], segment.Size.Y);
            }
            if (i < probabilityTexts.Count) probabilityTexts[i].Value = "%" + LootBoxData.Round(shares[i] * 100f).ToString(CultureInfo.InvariantCulture);
            if (i < probabilityRadialImages.Count)
            {
                probabilityRadialImages[i].GameObject.SetActive(true);
                probabilityRadialImages[i].FillAmount = i == shares.Count - 1 ? 1f : sum;
            }
        }
    }
}
