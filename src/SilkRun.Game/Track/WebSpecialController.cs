using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// The coffin gate. Webs fill its bar like a web gate's; each full bar raises the coffin level, the tier of the loot
/// table its coffins draw from. The container on the same object (<see cref="WebCapacityController"/>) unlocks coffins
/// as wrapped stickmen arrive. When the spider reaches the gate, the gate drops away; with coffins unlocked the shooter
/// pauses, the chest stretch begins and each unlocked coffin slides out and opens its chest at the coffin level.
/// Levels stop at the last one the gate has a limit, a picture, a coffin model and a loot table for (6 at most).
/// </summary>
public sealed class WebSpecialController : Component, IUpdatable
{
    /// <summary>The highest coffin level there is (a stored level above it plays as it).</summary>
    public const int MaxCoffinLevel = 6;
    public const float PunchBy = 0.2f;
    public const float PunchSeconds = 0.2f;
    public const float DropBy = -10f;
    public const float DropSeconds = 0.3f;

    private static readonly Key[] DamageKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    public FillBar? fillableImage;
    public float[] maxValueArray = { 3f };
    public float maxValue;
    public float currentValue;
    public float targetValue;

    /// <summary>The coffin level, from 0.</summary>
    public int currentLevel;
    public float TargetValueAzalma = 0.8f;
    public float currentValueAzalma = 5f;

    /// <summary>The coffin picture of each coffin level.</summary>
    public string[] tabutSprites = Array.Empty<string>();

    /// <summary>The coffin now and the next one, each a picture with its level label on its first child.</summary>
    public MeshRenderer? currentTabutImage;
    public MeshRenderer? nextTabutImage;

    /// <summary>The coffins in opening order.</summary>
    public TabutController[] tabuts = Array.Empty<TabutController>();

    /// <summary>What drops away when the spider arrives.</summary>
    public Transform? yMoveable;

    /// <summary>How many coffins are unlocked (set from the container).</summary>
    public int OpenableTabutCount;

    private WebCapacityController? container;
    private WorldText? currentLabel;
    private WorldText? nextLabel;

    /// <summary>The spider has reached the gate.</summary>
    public bool Triggered { get; private set; }

    protected override void Awake()
    {
        container = GetComponent<WebCapacityController>();
        currentLabel = Label(currentTabutImage);
        nextLabel = Label(nextTabutImage);
    }

    private static WorldText? Label(MeshRenderer? image) =>
        image != null && image.Transform.ChildCount > 0 ? image.Transform.GetChild(0).GameObject.GetComponent<WorldText>() : null;

    protected override void Start()
    {
        int stored = Progress.Of(World).CoffinLevel;
        int level = Math.Clamp(stored > 0 ? stored : currentLevel, 0, MaxCoffinLevel);
        currentLevel = Math.Min(level, TopLevel);
        maxValue = Limit(currentLevel);
        AdjustTabutSprite(currentLevel);
        AdjustTabuts(currentLevel);
        OpenClaimableTabut(OpenableTabutCount);
        if (fillableImage != null) fillableImage.FillAmount = 0f;
    }

    /// <summary>
    /// The last coffin level the gate can show and open: as far as its limits, its pictures, every coffin's models and
    /// every chest's loot tables all go (and never past 6).
    /// </summary>
    public int TopLevel
    {
        get
        {
            int top = Math.Min(MaxCoffinLevel, maxValueArray.Length - 1);
            if (tabutSprites.Length > 0) top = Math.Min(top, tabutSprites.Length - 1);
            foreach (var tabut in tabuts)
            {
                if (tabut.tabutArray.Length > 0) top = Math.Min(top, tabut.tabutArray.Length - 1);
                if (tabut.lootBox is { lootBoxDatas.Count: > 0 } box) top = Math.Min(top, box.lootBoxDatas.Count - 1);
            }
            return Math.Max(0, top);
        }
    }

    private float Limit(int level) => maxValueArray.Length == 0 ? 1f : maxValueArray[Math.Clamp(level, 0, maxValueArray.Length - 1)];

    public void Update()
    {
        var input = World.Input;
        for (int i = 0; i < DamageKeys.Length; i++)
            if (input.GetKeyDown(DamageKeys[i])) OnHit(i + 1);
        if (WebMeter.Step(ref targetValue, ref currentValue, maxValue, World.Clock.DeltaTime, TargetValueAzalma, currentValueAzalma))
        {
            if (fillableImage != null) fillableImage.FillAmount = 0f;
            if (currentLevel < TopLevel) UpgradeBullet();
            return;
        }
        if (fillableImage != null) fillableImage.FillAmount = maxValue > 0f ? currentValue / maxValue : 0f;
    }

    /// <summary>A web hit the gate: the coffin picture pulses and the bar's target rises.</summary>
    public void OnHit(int damage)
    {
        if (currentTabutImage != null)
        {
            var t = currentTabutImage.Transform;
            t.ScaleTo(new Vector3(PunchBy), PunchSeconds).SetRelative().SetEase(Ease.Linear);
            t.ScaleTo(new Vector3(-PunchBy), PunchSeconds).SetRelative().SetEase(Ease.Linear).SetDelay(PunchSeconds);
        }
        targetValue += WebMeter.Increment(damage);
    }

    /// <summary>
    /// The spider reached the gate: it drops, and the unlocked coffins (if any) open their chests. Only the first
    /// contact counts: a spider knocked back into the face again must not open the same chests twice.
    /// </summary>
    public void TriggerPlayer()
    {
        if (Triggered) return;
        Triggered = true;
        yMoveable?.MoveBy(new Vector3(0f, DropBy, 0f), DropSeconds).SetEase(Ease.Linear);
        if (OpenableTabutCount == 0) return;
        GameEvents.Of(World).CoffinsOpened.Raise();
        if (ShootController.Instance is { } shooter) shooter.pauseFire = true;
        for (int i = 0; i < OpenableTabutCount && i < tabuts.Length; i++)
        {
            tabuts[i].GameObject.SetActive(true);
            tabuts[i].OpenBox(currentLevel);
        }
    }

    /// <summary>
    /// Unlocks the first <paramref name="level"/> coffins; it never hides one. Once the spider has passed the gate no
    /// more come out: a coffin shown then could never be opened.
    /// </summary>
    public void OpenClaimableTabut(int level)
    {
        if (Triggered) return;
        OpenableTabutCount = Math.Clamp(level, 0, tabuts.Length);
        for (int i = 0; i < OpenableTabutCount; i++) tabuts[i].GameObject.SetActive(true);
    }

    public void AdjustTabuts(int level)
    {
        for (int i = 0; i < tabuts.Length; i++) tabuts[i].AdjustTabut(level);
    }

    /// <summary>The coffin of the level with its number, and the next one's (hidden past the last picture).</summary>
    public void AdjustTabutSprite(int current)
    {
        if (tabutSprites.Length == 0) return;
        Picture(currentTabutImage, currentLabel, current);
        bool hasNext = current + 1 < tabutSprites.Length && current < TopLevel;
        nextTabutImage?.GameObject.SetActive(hasNext);
        if (hasNext) Picture(nextTabutImage, nextLabel, current + 1);
    }

    private void Picture(MeshRenderer? image, WorldText? label, int level)
    {
        if (image?.Material is { } look) look.Sprite = tabutSprites[Math.Clamp(level, 0, tabutSprites.Length - 1)];
        if (label != null) label.Value = NumberLabels.Number(level + 1);
    }

    /// <summary>A full bar: one coffin level up, its pictures, its limit, the coffins' look and the container's displays.</summary>
    public void UpgradeBullet()
    {
        if (currentLevel >= TopLevel) return;
        currentLevel++;
        AdjustTabutSprite(currentLevel);
        maxValue = Limit(currentLevel);
        AdjustTabuts(currentLevel);
        container?.AdjustLevelWeb();
    }
}
