using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// A web gate: a web model with a level. Webs that hit it fill a bar that slowly drains; each time the bar is full the
/// web's level rises by one, up to the gate's last level. Running through it raises the first web of the magazine
/// below the gate's level to that level, and the gate sinks away. It may swing from side to side.
/// </summary>
public sealed class WebDoorController : Component, IUpdatable, ITriggerListener
{
    public const float PunchBy = 0.1f;
    public const float PunchSeconds = 0.2f;
    public const float SinkY = -10f;
    public const float SinkSeconds = 0.5f;
    public const float SwingSeconds = 1f;

    private static readonly Key[] DamageKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    public FillBar? fillableImage;

    /// <summary>The bar's limit at each level, by level.</summary>
    public float[] maxValueArray = { 3f };
    public float maxValue;
    public float currentValue;
    public float targetValue;

    /// <summary>The web level the gate gives, from 0.</summary>
    public int currentLevel;
    public float TargetValueAzalma = 0.8f;
    public float currentValueAzalma = 5f;

    public WorldText? currentLevelText;
    public WorldText? nextLevelText;
    public WorldText? currentLevelText2;

    /// <summary>Shown where the next level would be; hidden at the gate's last level.</summary>
    public GameObject? nextLevelGO;

    /// <summary>The web model on the gate, shown at the gate's level.</summary>
    public BulletController? bullet;

    public bool _haraketli;
    public float _leftXOffset;
    public float _rightXOffset;

    private Action? goLeft;
    private Action? goRight;
    private Action? sunk;

    /// <summary>The highest level the gate reaches: its last limit (past it the bar still fills, and empties, but no level follows).</summary>
    public int TopLevel => Math.Max(0, maxValueArray.Length - 1);

    /// <summary>The spider has run through: it sinks and gives nothing more.</summary>
    public bool Passed { get; private set; }

    protected override void Awake()
    {
        goLeft = GoLeft;
        goRight = GoRight;
        sunk = () => GameObject.SetActive(false);
    }

    protected override void Start()
    {
        currentLevel = Math.Clamp(currentLevel, 0, TopLevel);
        maxValue = Limit(currentLevel);
        bullet?.AdjustBullet(currentLevel);
        ShowLevel();
        if (fillableImage != null) fillableImage.FillAmount = 0f;
        if (!_haraketli) return;
        var position = Transform.Position;
        if (World.Random.Range(0, 2) == 1)
        {
            Transform.Position = position with { X = _rightXOffset };
            GoLeft();
        }
        else
        {
            Transform.Position = position with { X = _leftXOffset };
            GoRight();
        }
    }

    private float Limit(int level) => maxValueArray.Length == 0 ? 1f : maxValueArray[Math.Clamp(level, 0, maxValueArray.Length - 1)];

    private void GoRight() => Transform.MoveX(_rightXOffset, SwingSeconds).SetEase(Ease.Linear).OnComplete(goLeft);

    private void GoLeft() => Transform.MoveX(_leftXOffset, SwingSeconds).SetEase(Ease.Linear).OnComplete(goRight);

    public void Update()
    {
        var input = World.Input;
        for (int i = 0; i < DamageKeys.Length; i++)
            if (input.GetKeyDown(DamageKeys[i])) targetValue += WebMeter.Increment(i + 1);
        if (WebMeter.Step(ref targetValue, ref currentValue, maxValue, World.Clock.DeltaTime, TargetValueAzalma, currentValueAzalma))
        {
            if (fillableImage != null) fillableImage.FillAmount = 0f;
            LevelUp();
            return;
        }
        if (fillableImage != null) fillableImage.FillAmount = maxValue > 0f ? currentValue / maxValue : 0f;
    }

    /// <summary>A web hit it: the bar's target rises by what the web's damage adds.</summary>
    public void OnHit(int damage) => targetValue += WebMeter.Increment(damage);

    /// <summary>One level up, unless the gate is at its last level.</summary>
    public void LevelUp()
    {
        if (currentLevel >= TopLevel) return;
        currentLevel++;
        bullet?.AdjustBullet(currentLevel);
        maxValue = Limit(currentLevel);
        ShowLevel();
    }

    private void ShowLevel()
    {
        if (currentLevelText != null) currentLevelText.Value = NumberLabels.Number(currentLevel + 1);
        if (nextLevelText != null) nextLevelText.Value = NumberLabels.Number(currentLevel + 2);
        if (currentLevelText2 != null) currentLevelText2.Value = LevelLabel(currentLevel + 1);
        nextLevelGO?.SetActive(currentLevel < TopLevel);
    }

    /// <summary>Made once, so a gate levelling up during a run makes no garbage.</summary>
    private static readonly string[] LevelLabels = Enumerable.Range(0, 32).Select(n => "Lv." + NumberLabels.Number(n)).ToArray();

    /// <summary>"Lv.3".</summary>
    public static string LevelLabel(int number) =>
        number >= 0 && number < LevelLabels.Length ? LevelLabels[number] : "Lv." + NumberLabels.Number(number);

    public void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        var web = touched.GetComponent<BulletController>();
        if (web != null)
        {
            if (web.isEnemyBullet) return;
            OnHit(web.Damage);
            touched.SetActive(false);
            Transform.ScaleTo(new Vector3(PunchBy), PunchSeconds).SetRelative().SetEase(Ease.Linear);
            Transform.ScaleTo(new Vector3(-PunchBy), PunchSeconds).SetRelative().SetEase(Ease.Linear).SetDelay(PunchSeconds);
            return;
        }
        if (!touched.CompareTag(Tags.Player)) return;
        Passed = true;
        BulletSpawnerManager.Instance?.AddBulletWithLevel(currentLevel);
        Transform.KillTweens();
        Transform.MoveY(SinkY, SinkSeconds).SetEase(Ease.Linear).OnComplete(sunk);
    }
}
