using System.Collections;
using System.Globalization;
using System.Numerics;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Data;

namespace SilkRun.Game.Loot;

/// <summary>
/// One chest reel: a row of cards in a horizontal scroll view. Opened for a chest, it fills its cards from the loot
/// table by the items' slot counts, shuffles them, shows the first 25 and spins until card 17 (give or take up to 100
/// units) stands under the indicator; the card nearest the indicator wins. An item's chance grows with the cards it
/// fills. Idle (switched off) until the chest opener takes it, and switched off again once the prize is applied.
/// </summary>
public sealed class LootBoxOpener : Component
{
    public const float GrowSeconds = 0.8f;
    public const float SpinSeconds = 3.4f;

    /// <summary>The stop lands up to this many canvas units either side of the prize slot.</summary>
    public const float StopSpread = 100f;

    /// <summary>Cards shown on the reel; the rest stay hidden.</summary>
    public const int ShownCards = 25;

    /// <summary>The card the reel stops under the indicator (and where a forced prize is put).</summary>
    public const int PrizeSlot = 17;

    public const float WinnerPulse = 0.8f;
    public const float PulseSeconds = 0.3f;
    public const float CollapseSeconds = 0.3f;

    private static readonly WaitSeconds BeforeCollapse = new(0.2f);
    private static readonly WaitSeconds Collapse = new(CollapseSeconds);
    private static readonly WaitSeconds PrizeFlight = new(1.2f);

    /// <summary>The reel's cards, all children of the scroll view's content; at least the table's slot count of them.</summary>
    public List<LootBoxItemUi> items = new();
    public ScrollView? scrollRect;
    public RectTransform? indicator;
    public Text? rarityText;
    public UIParticleBurst? winItemParticle;

    /// <summary>The reel's one winner frame, moved onto the winning card (its last child) when a card wins.</summary>
    public GameObject? winnerFrame;

    /// <summary>The cards the current fill asked for.</summary>
    public int totalSpawned;

    private readonly List<Transform> order = new(LootBoxData.DefaultTotalPartCount + 8);
    private Action? onSpinStep;
    private Action? onSpun;
    private LootBoxTempData? opening;
    private int shownRarity = -1;

    /// <summary>The table being shown, while the reel runs.</summary>
    public LootBoxTempData? Opening => opening;

    protected override void Awake()
    {
        onSpinStep = ShowRarityUnderIndicator;
        onSpun = Spun;
    }

    /// <summary>Taken for a chest: every card hidden and unfilled.</summary>
    protected override void OnEnable()
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].GameObject.SetActive(false);
            items[i].Clear();
        }
    }

    private RectTransform? Content => scrollRect?.Content;

    /// <summary>Fills, shuffles and spins the reel for a table.</summary>
    public void OpenBox(LootBoxTempData data)
    {
        opening = data;
        shownRarity = -1;
        totalSpawned = 0;
        for (int i = 0; i < items.Count; i++) items[i].Transform.SetSiblingIndex(i);
        var content = Content;
        if (content != null)
        {
            content.Transform.KillTweens();
            content.Transform.LocalPosition = Vector3.Zero;
        }
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Transform.ScaleYTo(1f, GrowSeconds);

        var table = data.LootBoxData;
        for (int k = 0; k < table.LevelledItems.Count; k++)
        {
            var group = table.LevelledItems[k].weightedLootItems;
            for (int i = 0; i < group.Count; i++)
                if (group[i].lootItemData is { } item) AddItems(item, group[i].spawnedCount, group[i].levelRange, k);
        }
        int slots = Math.Min(table.totalPartCount, items.Count);
        FillLeftovers(table, slots);
        RandomizeOrder(slots);
        if (content == null) return;

        var ct = content.Transform;
        for (int i = 0; i < ShownCards && i < ct.ChildCount; i++)
        {
            var shown = ct.GetChild(i).GameObject;
            shown.GetComponent<LootBoxItemUi>()?.MakeFace();
            shown.SetActive(true);
        }
        int prize = Math.Min(PrizeSlot, Math.Min(ShownCards, ct.ChildCount) - 1);
        if (prize < 0) return;
        var chest = data.LootBox;
        if (chest != null && chest.selectedReward.Count > 0 && ct.GetChild(prize).GameObject.GetComponent<LootBoxItemUi>() is { } forced)
            forced.SetData(chest.selectedReward[0], World.Random.Range(chest.levelRange.x, chest.levelRange.y), chest.rarityIndex);

        scrollRect!.ForceLayout();
        var target = ct.GetChild(prize).GameObject.GetComponent<RectTransform>();
        if (target == null) return;
        float stopX = GetSnapToPositionToBringChildIntoView(scrollRect, target).X + IndicatorOffset() + World.Random.Range(-StopSpread, StopSpread);
        ct.MoveLocalX(stopX, SpinSeconds).SetEase(Ease.OutCubic).OnUpdate(onSpinStep).OnComplete(onSpun);
        ShowRarityUnderIndicator();
    }

    /// <summary>
    /// <paramref name="instanceCount"/> cards of an item, each at a level drawn from [x, y), each on the first card not
    /// yet filled (none free: the draw is dropped).
    /// </summary>
    public void AddItems(LootItemData lootItemData, int instanceCount, IntPair minMaxLevel, int rarityIndex)
    {
        int next = 0;
        for (int n = 0; n < instanceCount; n++)
        {
            int level = World.Random.Range(minMaxLevel.x, minMaxLevel.y);
            while (next < items.Count && items[next].isDataSetted) next++;
            if (next < items.Count) items[next].SetData(lootItemData, level, rarityIndex);
        }
        totalSpawned += instanceCount;
    }

    /// <summary>
    /// Slot counts rounded down can leave cards of the reel without an item; such a card would win nothing. They take
    /// the table's items in turn instead, each at a level from its own range and of its own rarity.
    /// </summary>
    private void FillLeftovers(LootBoxData table, int slots)
    {
        int k = 0, i = 0;
        for (int card = 0; card < slots; card++)
        {
            if (items[card].isDataSetted) continue;
            if (!NextItem(table, ref k, ref i, out var entry)) return;
            items[card].SetData(entry.lootItemData!, World.Random.Range(entry.levelRange.x, entry.levelRange.y), k);
            i++;
        }
    }

    /// <summary>The table's next item with item data from (group k, item i) on, round again after the last; false when it has none.</summary>
    private static bool NextItem(LootBoxData table, ref int k, ref int i, out LootItemWeighted entry)
    {
        var groups = table.LevelledItems;
        for (int tried = 0; tried <= CountItems(table); tried++)
        {
            if (k >= groups.Count) { k = 0; i = 0; }
            if (groups.Count == 0) break;
            var group = groups[k].weightedLootItems;
            if (i >= group.Count) { k++; i = 0; continue; }
            if (group[i].lootItemData != null) { entry = group[i]; return true; }
            i++;
        }
        entry = null!;
        return false;
    }

    private static int CountItems(LootBoxData table)
    {
        int count = table.LevelledItems.Count;
        foreach (var group in table.LevelledItems) count += group.weightedLootItems.Count;
        return count;
    }

    /// <summary>Shuffles the content's first <paramref name="count"/> children: each swapped with one drawn at random, then put in that order.</summary>
    public void RandomizeOrder(int count)
    {
        var content = Content;
        if (content == null) return;
        var ct = content.Transform;
        count = Math.Min(count, ct.ChildCount);
        order.Clear();
        for (int i = 0; i < count; i++) order.Add(ct.GetChild(i));
        for (int i = 0; i < count; i++)
        {
            int j = World.Random.Range(0, count);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < count; i++) order[i].SetSiblingIndex(i);
    }

    /// <summary>The content offset that puts a child's centre at the middle of the scroll view.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollView scroll, RectTransform child)
    {
        var viewport = scroll.GetComponent<RectTransform>();
        float middle = viewport != null ? viewport.Size.X * 0.5f : 0f;
        return new Vector2(middle - child.AnchoredPosition.X, 0f);
    }

    /// <summary>How far right of the scroll view's middle the indicator stands.</summary>
    private float IndicatorOffset()
    {
        var viewport = scrollRect?.GetComponent<RectTransform>();
        if (indicator == null || viewport == null) return 0f;
        return indicator.AnchoredPosition.X - viewport.AnchoredPosition.X;
    }

    /// <summary>
    /// The shown card with an item whose centre is nearest the indicator (equal distances keep the card order); null
    /// when no shown card has one. The cards share one row and one scale, so their distance along it is their
    /// distance on the screen.
    /// </summary>
    public LootBoxItemUi? NearestCard()
    {
        var content = Content;
        var viewport = scrollRect?.GetComponent<RectTransform>();
        if (content == null || viewport == null) return null;
        float indicatorX = viewport.Size.X * 0.5f + IndicatorOffset() - content.AnchoredPosition.X;
        LootBoxItemUi? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            var card = items[i];
            if (!card.HasItem || !card.GameObject.ActiveSelf) continue;
            var rect = card.GetComponent<RectTransform>();
            if (rect == null) continue;
            float distance = MathF.Abs(rect.AnchoredPosition.X - indicatorX);
            if (distance < best) { best = distance; nearest = card; }
        }
        return nearest;
    }

    /// <summary>While the reel spins: the rarity of the card under the indicator.</summary>
    private void ShowRarityUnderIndicator()
    {
        var card = NearestCard();
        if (card == null || card.rarityIndex == shownRarity || rarityText == null) return;
        shownRarity = card.rarityIndex;
        var looks = LootBoxUiManager.Instance;
        if (looks == null) return;
        rarityText.Value = looks.RarityName(shownRarity);
        rarityText.Color = looks.RarityColour(shownRarity);
    }

    private void Spun()
    {
        if (opening != null) StartRoutine(TakeRewardC(opening));
    }

    /// <summary>The prize: the winner pulses, the reel folds away, the prize shows on the chest and is applied to the run.</summary>
    public IEnumerator TakeRewardC(LootBoxTempData data)
    {
        var winner = NearestCard();
        var log = World.Service<ChestLog>();
        log.Write(winner != null ? winner.Transform.GetSiblingIndex().ToString(CultureInfo.InvariantCulture) : "no card with an item");
        if (winner != null)
        {
            TakeWinnerFrame(winner);
            winner.winnerParticle?.SetActive(true);
            PlayWinBurst(winner);
            yield return winner.Transform.ScaleTo(WinnerPulse, PulseSeconds);
            yield return winner.Transform.ScaleTo(1f, PulseSeconds);
        }
        yield return BeforeCollapse;
        Transform.ScaleYTo(0f, CollapseSeconds);
        yield return Collapse;

        var item = winner?.lootItemData;
        int level = winner?.level ?? 0;
        int rarity = winner?.rarityIndex ?? 0;
        if (item != null) log.Write(LootBoxUiManager.PrizeLine(item, level, rarity));
        var chest = data.LootBox;
        if (chest != null)
        {
            if (item != null) chest.OpenItemGO(item, level, rarity);
            chest.Close();
        }
        yield return PrizeFlight;

        LootBoxUiManager.Instance?.FinishPrize(item, level, data);
        yield return null;

        for (int i = 0; i < items.Count; i++)
        {
            items[i].Transform.SetSiblingIndex(i);
            items[i].Transform.LocalScale = Vector3.One;
            items[i].Clear();
        }
        opening = null;
        GameObject.SetActive(false);
    }

    /// <summary>The reel's burst, moved over the winning card (it stays outside the clipped row, so it shows whole).</summary>
    private void TakeWinnerFrame(LootBoxItemUi winner)
    {
        if (winnerFrame == null || winner.winnerParticle == winnerFrame) return;
        for (int i = 0; i < items.Count; i++)
            if (items[i].winnerParticle == winnerFrame) items[i].winnerParticle = null;
        winnerFrame.Transform.SetParent(winner.Transform, worldPositionStays: false);
        winnerFrame.Transform.SetAsLastSibling();
        winner.winnerParticle = winnerFrame;
    }

    private void PlayWinBurst(LootBoxItemUi winner)
    {
        if (winItemParticle == null) return;
        var burst = winItemParticle.GetComponent<RectTransform>();
        var viewport = scrollRect?.GetComponent<RectTransform>();
        var card = winner.GetComponent<RectTransform>();
        var content = Content;
        if (burst != null && viewport != null && card != null && content != null)
            burst.AnchoredPosition = new Vector2(
                viewport.AnchoredPosition.X - viewport.Size.X * 0.5f + content.AnchoredPosition.X + card.AnchoredPosition.X,
                viewport.AnchoredPosition.Y);
        winItemParticle.Play();
    }
}
