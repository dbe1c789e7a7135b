using System.Collections;
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;
using SilkRun.Game.Data;
using SilkRun.Game.Track;

namespace SilkRun.Game.Runner;

/// <summary>
/// The level's finale. Shortly after the scene starts it lays out the corridor behind itself: a row of finale
/// pieces whose nests get the hit points of the spider stage's <see cref="FinalData"/>, then the monster area with
/// the final nest. When the spider touches that nest the run's distance (from this trigger, along world z) is
/// scored against the stage's stored best: a new best is stored, shown on the sign and framed by the camera.
/// The finale's effects switch on once the spider is within 80 units of the monster area.
/// </summary>
public sealed class FinalTrigger : Singleton<FinalTrigger>, IUpdatable
{
    /// <summary>Local z of the first finale piece, and the pitch of the pieces after it.</summary>
    public const float FirstPieceZ = 5.57f;
    public const float PiecePitch = 9.883917f;

    /// <summary>The monster area counts 10 units per piece (not the piece pitch) after the first.</summary>
    public const float MonsterSpacing = 10f;

    /// <summary>Where the monster area stands when the corridor has no pieces.</summary>
    public const float EmptyCorridorMonsterZ = 15.453917f;

    public const float SetupDelaySeconds = 0.05f;
    public const float EffectsDistance = 80f;
    public const float EffectsRestY = 0.07f;
    public const float EffectsOnY = 0.212f;

    public const string SignTitle = "最佳得分\n";
    public const string SignUnit = "M";
    public const float SignToBestSeconds = 1f;
    public const float SignToRunnerSeconds = 0.7f;
    public const float SignPulseScale = 1.2f;
    public const float SignPulseSeconds = 0.2f;
    public const float SignViewBlend = 2f;

    private static readonly WaitSeconds SetupDelay = new(SetupDelaySeconds);

    /// <summary>The view that shows the spider of the next stage.</summary>
    public GameObject? FinalCamera;

    /// <summary>This trigger lays the corridor out (one trigger per level does).</summary>
    public bool isFirstTrigger;

    public GameObject? monsterArea;

    /// <summary>Template name of one finale piece.</summary>
    public string finalPart = "";

    public GameObject? highScoreObject;
    public WorldText? highScoreText;
    public List<FinalData> finalDataList = new();
    public List<GameObject> finalSpiderList = new();
    public Transform? playerTransform;
    public Transform[] FinalParticleArray = Array.Empty<Transform>();

    private FinalData? _currentFinalData;
    private bool first = true;
    private readonly List<GameObject> pieces = new();
    private readonly List<SpiderEggs> nestBuffer = new();
    private Action? signArrived;
    private Action? signShrink;

    /// <summary>The stage's corridor data chosen for this scene (null until the trigger has been active).</summary>
    public FinalData? CurrentFinalData => _currentFinalData;

    /// <summary>The finale pieces laid out so far, nearest first.</summary>
    public IReadOnlyList<GameObject> Pieces => pieces;

    /// <summary>The finale effects have been switched on.</summary>
    public bool EffectsOn => effectsOn;

    private bool effectsOn;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        signArrived = PulseSign;
        signShrink = ShrinkSign;
    }

    protected override void OnEnable() => StartRoutine(OnEnableDelay());

    protected override void Start()
    {
        playerTransform = PlayerMovementController.Instance?.Transform;
        first = true;
        if (FinalParticleArray.Length > 0) SetLocalY(FinalParticleArray[0], EffectsRestY);
        var manager = GameManager.Instance;
        if (manager != null) manager.OnStartGame += OnStartGame;
    }

    public void OnStartGame() => first = false;

    /// <summary>Chooses the stage's spider and data, then (on the trigger that builds it) lays out the corridor.</summary>
    public IEnumerator OnEnableDelay()
    {
        int stage = Progress.Of(World).SpiderStage;
        for (int i = 0; i < finalSpiderList.Count; i++) finalSpiderList[i].SetActive(false);
        if (finalSpiderList.Count > 0) finalSpiderList[Math.Clamp(stage, 0, finalSpiderList.Count - 1)].SetActive(true);
        _currentFinalData = finalDataList.Count > 0 ? finalDataList[Math.Clamp(stage, 0, finalDataList.Count - 1)] : null;
        yield return SetupDelay;
        if (!isFirstTrigger) yield break;
        LayOutCorridor();
    }

    private void LayOutCorridor()
    {
        int count = _currentFinalData?.maxIndex ?? 0;
        var health = _currentFinalData?.healthArray ?? Array.Empty<float>();
        for (int i = 0; i < count && finalPart.Length > 0; i++)
        {
            var piece = World.Templates.Instantiate(finalPart, Vector3.Zero, Quaternion.Identity, Transform);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, PieceZ(i));
            piece.Transform.LocalRotation = Quaternion.Identity;
            pieces.Add(piece);
            if (i >= health.Length) continue;
            nestBuffer.Clear();
            piece.GetComponentsInChildren(nestBuffer);
            for (int n = 0; n < nestBuffer.Count; n++) nestBuffer[n].SetHealth((int)health[i]);
            nestBuffer.Clear();
        }
        if (monsterArea != null) monsterArea.Transform.LocalPosition = new Vector3(0f, 0f, MonsterAreaZ(count));
        MoveHighScoreToLast();
    }

    /// <summary>Local z of finale piece <paramref name="index"/>, in single precision as laid out.</summary>
    public static float PieceZ(int index) => PiecePitch * index + FirstPieceZ;

    /// <summary>Local z of the monster area behind <paramref name="pieceCount"/> pieces.</summary>
    public static float MonsterAreaZ(int pieceCount) =>
        pieceCount >= 1 ? MonsterSpacing * (pieceCount - 1) + FirstPieceZ + PiecePitch : EmptyCorridorMonsterZ;

    /// <summary>Shows the sign at the stage's stored best distance, if it has one.</summary>
    public void MoveHighScoreToLast()
    {
        var progress = Progress.Of(World);
        string? best = progress.BestDistanceText;
        if (best == null || highScoreObject == null) return;
        highScoreObject.SetActive(true);
        highScoreObject.Transform.MoveLocalZ(progress.BestDistance, SignToBestSeconds);
        if (highScoreText != null) highScoreText.Value = SignTitle + best + SignUnit;
    }

    /// <summary>
    /// Scores the run as the spider touches the final nest: true when it went further into the finale than the
    /// stage's stored best (a tie is no new best). A new best is stored, and the sign flies to the spider.
    /// </summary>
    public bool OnLevelComplete()
    {
        if (playerTransform == null) playerTransform = PlayerMovementController.Instance?.Transform;
        if (playerTransform == null) return false;
        float runnerZ = playerTransform.Position.Z;
        float distance = runnerZ - Transform.Position.Z;
        if (!(distance > 0f)) return false;
        var progress = Progress.Of(World);
        if (progress.BestDistance >= distance) return false;

        CameraController.Instance?.GoTabela(SignViewBlend);
        string text = progress.SetBestDistance(distance);
        if (highScoreObject != null)
        {
            highScoreObject.SetActive(true);
            var sign = highScoreObject.Transform;
            sign.KillTweens();
            sign.MoveZ(runnerZ, SignToRunnerSeconds).OnComplete(signArrived);
        }
        if (highScoreText != null) highScoreText.Value = SignTitle + text + SignUnit;
        return true;
    }

    private void PulseSign() =>
        highScoreObject?.Transform.ScaleTo(SignPulseScale, SignPulseSeconds).SetEase(Ease.Linear).OnComplete(signShrink);

    private void ShrinkSign() => highScoreObject?.Transform.ScaleTo(1f, SignPulseSeconds).SetEase(Ease.Linear);

    public void Update()
    {
        if (first || monsterArea == null || playerTransform == null) return;
        if (monsterArea.Transform.Position.Z - playerTransform.Position.Z > EffectsDistance) return;
        first = true;
        effectsOn = true;
        // The effects wait switched off (off the drawn layer) until the spider comes near.
        for (int i = 0; i < FinalParticleArray.Length; i++)
        {
            var effect = FinalParticleArray[i].GameObject;
            effect.Layer = 0;
            effect.SetActive(true);
        }
        if (FinalParticleArray.Length > 0) SetLocalY(FinalParticleArray[0], EffectsOnY);
    }

    private static void SetLocalY(Transform transform, float y)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
