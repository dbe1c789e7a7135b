using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Economy;

/// <summary>
/// The evolve meter of the run: a bar on the HUD that collects evolve points. A full bar moves the spider one look
/// on (its next skin) and adds 30 fire rate; points lost below zero move it one look back (30 fire rate off, the
/// previous bar 80 % full). The bar starts from the points banked from eggs ("EvolvePref"); what the run collects is
/// not kept. Track pieces pay in through <see cref="GameEvents.EvolvePoints"/> (+1 a target piece, −2 an enemy web).
/// <para>
/// The looks end where <see cref="maxValues"/> or the stage's pictures end: a full bar at the last look stays full
/// and takes no more changes, as <see cref="isMax"/> does.
/// </para>
/// </summary>
public sealed class CollectedScoreController : Singleton<CollectedScoreController>, IUpdatable
{
    public const int RatePerLook = 30;
    public const float ReenterShare = 0.8f;
    public const float RemainderDelay = 0.3f;
    public const float FillSeconds = 0.05f;
    public const float HideSeconds = 0.4f;
    public const float HideRise = 200f;

    /// <summary>Development keys: E adds this many points, Q takes this many away.</summary>
    public const float DevelopmentGain = 2f, DevelopmentLoss = 3f;

    /// <summary>Points that fill the bar at each look, by look.</summary>
    public float[] maxValues = Array.Empty<float>();

    /// <summary>The look pictures of each spider stage ("CharacterLevel"), by look.</summary>
    public SpiderSkins[] spiderSkins = Array.Empty<SpiderSkins>();

    public Image? fillImage;
    public Image? currentMonsterImage;
    public Image? nextMonsterImage;

    /// <summary>What goes when there is no next look: its picture with its frame and number (the picture alone when not set).</summary>
    public GameObject? nextLook;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public UIParticleBurst? particleImage;
    public RectTransform? startingPoint;
    public RectTransform? endingPoint;

    /// <summary>What <see cref="HideState"/> slides (the meter's own place when not set).</summary>
    public RectTransform? panel;

    /// <summary>The bar stays full and ignores every change.</summary>
    public bool isMax;

    public int currentOffset;
    public float maxValue;
    public float currentValue;
    public float remainingValue;
    public int character;
    public Tween t;
    public Vector2 startingPos;

    /// <summary>Points the track paid in over the run (before any losses), for reports and tests.</summary>
    public float Collected { get; private set; }

    // Remainders of a full bar wait here for their turn (seconds left, points); a few at most.
    private readonly List<(float Wait, float Points)> remainders = new(8);

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        GameEvents.Of(World).EvolvePoints.Listen(this, OnEvolvePoints);
    }

    protected override void Start()
    {
        var place = Panel;
        if (place != null) startingPos = place.AnchoredPosition;
        character = Progress.Of(World).SpiderStage;
        currentOffset = Math.Clamp(currentOffset, 0, LastLook);
        maxValue = MaxValueAt(currentOffset);
        UpdateSprites();
        ChangeValue(Progress.Of(World).EvolvePref);
    }

    private RectTransform? Panel => panel ?? GetComponent<RectTransform>();

    /// <summary>The last look the meter can reach: where its points or the stage's pictures end.</summary>
    public int LastLook
    {
        get
        {
            int looks = maxValues.Length;
            var pictures = PicturesOf(character);
            if (pictures != null) looks = Math.Min(looks, pictures.Count);
            return Math.Max(0, looks - 1);
        }
    }

    private IReadOnlyList<string>? PicturesOf(int stage) =>
        stage >= 0 && stage < spiderSkins.Length ? spiderSkins[stage].sprites : null;

    private float MaxValueAt(int look) => maxValues.Length == 0 ? 0f : maxValues[Math.Clamp(look, 0, maxValues.Length - 1)];

    public void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.E)) ChangeValue(DevelopmentGain);
        if (input.GetKeyDown(Key.Q)) ChangeValue(-DevelopmentLoss);
        if (remainders.Count == 0) return;
        float dt = World.Clock.DeltaTime;
        for (int i = 0; i < remainders.Count; i++)
        {
            var (wait, points) = remainders[i];
            wait -= dt;
            if (wait > 0f)
            {
                remainders[i] = (wait, points);
                continue;
            }
            remainders.RemoveAt(i);
            i--;
            ChangeValue(points);
        }
    }

    private void OnEvolvePoints(float points)
    {
        if (points > 0f) Collected += points;
        ChangeValue(points);
    }

    /// <summary>Adds (or with a negative value takes away) evolve points.</summary>
    public void ChangeValue(float addedValue)
    {
        if (isMax)
        {
            currentValue = maxValue;
            UpdateFillImage(FillSeconds);
            return;
        }
        if (addedValue > 0f) PlayBurst();
        currentValue += addedValue;
        remainingValue = currentValue - maxValue;
        if (currentValue >= maxValue)
        {
            if (currentOffset >= LastLook)
            {
                // No look after this one: the bar is full for good.
                isMax = true;
                currentValue = maxValue;
            }
            else
            {
                currentOffset++;
                ShootController.Instance?.AddRate(RatePerLook);
                currentValue = 0f;
                AdjustMaxValue();
                if (remainingValue > 0f) remainders.Add((RemainderDelay, remainingValue));
            }
        }
        else if (currentValue <= 0f && currentOffset > 0)
        {
            if (ShootController.Instance is { } shooter)
            {
                shooter.Rate -= RatePerLook;
                shooter.AdjustFireRate();
            }
            currentOffset--;
            AdjustMaxValue();
            currentValue = ReenterShare * maxValue;
        }
        UpdateSprites();
        currentValue = Math.Clamp(currentValue, 0f, MathF.Max(0f, maxValue));
        UpdateFillImage(FillSeconds);
    }

    /// <summary>The sparkle at the bar's front, where the points land.</summary>
    private void PlayBurst()
    {
        if (particleImage == null) return;
        particleImage.Stop();
        float ratio = maxValue > 0f && float.IsFinite(currentValue) && float.IsFinite(maxValue) ? Math.Clamp(currentValue / maxValue, 0f, 1f) : 0f;
        if (startingPoint != null && endingPoint != null && particleImage.GetComponent<RectTransform>() is { } place)
            place.AnchoredPosition = Vector2.Lerp(startingPoint.AnchoredPosition, endingPoint.AnchoredPosition, ratio);
        particleImage.Play();
    }

    /// <summary>The spider takes the look of the meter's stage; the bar's size is that stage's.</summary>
    public void AdjustMaxValue()
    {
        CharacterController.Instance?.ChangeSkin(currentOffset);
        maxValue = MaxValueAt(currentOffset);
    }

    /// <summary>The current look and the next (hidden at the last), with their numbers.</summary>
    public void UpdateSprites()
    {
        var pictures = PicturesOf(character);
        if (currentMonsterImage != null && pictures != null && currentOffset < pictures.Count)
            currentMonsterImage.Sprite = pictures[currentOffset];
        bool next = pictures != null && currentOffset + 1 < pictures.Count && currentOffset < LastLook;
        (nextLook ?? nextMonsterImage?.GameObject)?.SetActive(next);
        if (next && nextMonsterImage != null) nextMonsterImage.Sprite = pictures![currentOffset + 1];
        currentLevelText?.SetNumber(currentOffset + 1);
        nextLevelText?.SetNumber(currentOffset + 2);
    }

    public void UpdateFillImage(float duration)
    {
        if (t.IsActive) t.Kill();
        if (fillImage == null) return;
        float fill = maxValue > 0f ? Math.Clamp(currentValue / maxValue, 0f, 1f) : 1f;
        t = fillImage.FillTo(fill, duration);
    }

    /// <summary>Sets the points of the current look and shows them.</summary>
    public void SetDirectValue(float value)
    {
        currentValue = Math.Clamp(value, 0f, MathF.Max(0f, maxValue));
        UpdateFillImage(FillSeconds);
    }

    /// <summary>Slides the meter to its place, or 200 units above it.</summary>
    public void HideState(bool hide)
    {
        if (Panel is not { } place) return;
        place.MoveAnchored(hide ? startingPos + new Vector2(0f, HideRise) : startingPos, HideSeconds);
    }
}
