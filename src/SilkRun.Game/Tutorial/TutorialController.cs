using System.Collections;
using System.Numerics;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;

namespace SilkRun.Game.Tutorial;

/// <summary>
/// First-run guidance on the meta screen: on the first start of the second level played ("关卡" = 1) and again of the
/// third ("关卡" = 2), a pointing hand pulses over the control to press, or acts out a drag between two points, and
/// moves on when the player has done the step. The steps are told by other parts of the game through flags
/// (<see cref="tuto1"/> …): the egg panel (through <see cref="IEggTutorial"/>), the merge board
/// (<see cref="GameEvents.PiecesMerged"/>), the spider's body (<see cref="GameEvents.PartFitted"/>) and the start of the
/// run. A flag set before its step is reached lets the step pass at once. The tutorial ends when the run starts.
/// <para>
/// A drag step whose two points are not there (a meta screen without merge boards) is passed: there is nothing to
/// drag. An egg panel that closes ends its steps, cracked or not, so the hand never waits over a panel that is gone.
/// </para>
/// </summary>
public sealed class TutorialController : Singleton<TutorialController>, IEggTutorial
{
    public const float PulseScale = 1.3f;
    public const float PulseSeconds = 0.3f;
    public const float PressScale = 0.7f;
    public const float DragStepSeconds = 0.5f;
    public const float HandBackSeconds = 0.1f;
    public const float ShowRewardAfterSeconds = 2f;

    /// <summary>Screen points the hand is placed at or moves between (designer-set; a missing one passes its step).</summary>
    public RectTransform? part2;
    public RectTransform? part3;
    public RectTransform? part4;
    public RectTransform? part5;
    public RectTransform? part6;

    /// <summary>The start control.</summary>
    public RectTransform? battle;

    /// <summary>The pointing hand, shown while a tutorial runs; its fingertip sits <see cref="fingerOffset"/> from where the hand stands.</summary>
    public RectTransform? Hand;
    public Vector2 fingerOffset = new(30f, -70f);

    /// <summary>
    /// The screen's own hint at the start control, put away while a tutorial runs (its hand shows the way, and two
    /// hands would point at once) and back if the tutorial ends before the run starts.
    /// </summary>
    public GameObject? startHint;

    /// <summary>The running pulse.</summary>
    public Tween scaleTween;

    public bool tuto1, tuto2, tuto3, tuto4, tuto5, tuto6;
    public bool waitSpider;
    public bool active;
    public bool active2;

    /// <summary>The two points of the second tutorial's drag, from [0] to [1].</summary>
    public RectTransform[] Tuto2parts = Array.Empty<RectTransform>();

    private static readonly WaitSeconds RewardWait = new(ShowRewardAfterSeconds);
    private static readonly WaitSeconds DragStep = new(DragStepSeconds);
    private static readonly WaitSeconds HandBack = new(HandBackSeconds);

    private bool pulsing;
    private Action? scaleUp;
    private Action? scaleDown;
    private Action<bool>? onPanelState;
    private Action? onStartGame;

    /// <summary>Which step the hand shows now, for tests and screenshots: "crack", "reward", "continue", "merge", "fit", "start", or "" when none.</summary>
    public string Step { get; private set; } = "";

    bool IEggTutorial.active => active;
    bool IEggTutorial.active2 => active2;

    bool IEggTutorial.tuto1 { get => tuto1; set => tuto1 |= value; }
    bool IEggTutorial.tuto2 { get => tuto2; set => tuto2 |= value; }
    bool IEggTutorial.tuto3 { get => tuto3; set => tuto3 |= value; }
    bool IEggTutorial.waitSpider { get => waitSpider; set => waitSpider |= value; }

    /// <summary>A tutorial is running now.</summary>
    public bool Running => (active || active2) && GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        scaleUp = ScaleUp;
        scaleDown = ScaleDown;
        Hand?.GameObject.SetActive(false);
        if (EggsManager.Instance is { } eggs) eggs.Tutorial = this;
        // From creation, so the runner's first announcement of the egg panel is heard whichever first frame comes first.
        if (GameManager.Instance is { } manager) manager.OnEggPanelState += onPanelState = OnEggPanelState;
        var events = GameEvents.Of(World);
        events.PiecesMerged.Listen(this, OnPieceMerged);
        events.PartFitted.Listen(this, OnPartFitted);
    }

    protected override void Start()
    {
        if (EggsManager.Instance is { } eggs) eggs.Tutorial = this;
        var progress = Progress.Of(World);
        if (progress.BeginFirstTutorial())
        {
            active = true;
            Begin();
            StartRoutine(StartAction());
        }
        else if (progress.BeginSecondTutorial())
        {
            active2 = true;
            Begin();
            StartRoutine(StartAction2());
        }
    }

    protected override void OnDisable()
    {
        if (!hintPutAway) return;
        hintPutAway = false;
        if (GameManager.Instance is not { RunStarted: true }) startHint?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        if (onPanelState != null) manager.OnEggPanelState -= onPanelState;
        if (onStartGame != null) manager.OnStartGame -= onStartGame;
    }

    private bool hintPutAway;

    private void Begin()
    {
        ShowHand(true);
        if (startHint is { ActiveSelf: true })
        {
            startHint.SetActive(false);
            hintPutAway = true;
        }
        if (GameManager.Instance is { } manager) manager.OnStartGame += onStartGame = StartGame;
    }

    /// <summary>The run starts: the tutorial is over.</summary>
    public void StartGame()
    {
        tuto6 = true;
        StopPulse();
        Step = "";
        GameObject.SetActive(false);
    }

    private void OnEggPanelState(bool open)
    {
        if (open) return;
        tuto1 = tuto2 = tuto3 = waitSpider = true;
    }

    private void OnPieceMerged() => tuto4 = true;

    private void OnPartFitted()
    {
        if (tuto4) tuto5 = true;
    }

    // ---- The routines ----

    /// <summary>Both routines open alike: the hand pulses over the crack, then over the first card until it is taken.</summary>
    private IEnumerator CrackThenReward()
    {
        yield return null;
        Step = "crack";
        StartPulse();
        while (!tuto1) yield return null;
        StopPulse();
        ShowHand(false);
        yield return RewardWait;
        ShowHand(true);
        Step = "reward";
        StartPulse();
        while (!tuto2) { Place(part2); yield return null; }
    }

    private IEnumerator StartAction()
    {
        yield return CrackThenReward();
        Step = "continue";
        while (!tuto3) { Place(part3); yield return null; }
        StopPulse();
        Step = "merge";
        yield return Drag(part4, part5, 4);
        Step = "fit";
        yield return Drag(part5, part6, 5);
        Step = "start";
        if (Hand != null) Hand.Transform.LocalScale = Vector3.One;
        StartPulse();
        while (!tuto6) { Place(battle); yield return null; }
        StopPulse();
        GameObject.SetActive(false);
    }

    private IEnumerator StartAction2()
    {
        yield return CrackThenReward();
        Place(part3);
        ShowHand(false);
        while (!waitSpider) yield return null;
        ShowHand(true);
        Step = "continue";
        while (!tuto3) { Place(part3); yield return null; }
        StopPulse();
        Step = "merge";
        yield return Drag(Tuto2parts.Length > 0 ? Tuto2parts[0] : null, Tuto2parts.Length > 1 ? Tuto2parts[1] : null, 4);
        StopPulse();
        Step = "";
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The drag gesture, repeated until step <paramref name="flag"/> is done: the hand presses at A, moves to B, and
    /// comes back to A. Without both points there is nothing to drag and the step passes.
    /// </summary>
    private IEnumerator Drag(RectTransform? from, RectTransform? to, int flag)
    {
        if (from == null || to == null || Hand == null) yield break;
        ShowHand(true);
        while (!Done(flag))
        {
            Place(from);
            Hand.Transform.KillTweens();
            Hand.Transform.LocalScale = Vector3.One;
            Hand.Transform.ScaleTo(PressScale, DragStepSeconds).SetEase(Ease.Linear);
            yield return DragStep;
            if (Done(flag)) break;
            Hand.MoveAnchored(PointOf(to), DragStepSeconds).SetEase(Ease.Linear);
            yield return DragStep;
            if (Done(flag)) break;
            Place(from);
            yield return HandBack;
        }
        Hand.Transform.KillTweens();
        Hand.Transform.LocalScale = Vector3.One;
    }

    private bool Done(int flag) => flag == 4 ? tuto4 : tuto5;

    // ---- The hand ----

    private void ShowHand(bool shown) => Hand?.GameObject.SetActive(shown);

    /// <summary>Puts the fingertip on the middle of <paramref name="point"/>, wherever that stands on the screen now.</summary>
    private void Place(RectTransform? point)
    {
        if (Hand == null || point == null) return;
        Hand.AnchoredPosition = PointOf(point);
    }

    private Vector2 PointOf(RectTransform point) => World.UI.GetCanvasRect(point).Centre + fingerOffset;

    /// <summary>Starts the hand pulsing: up to 1.3 and back to 1, 0.3 s each way, until stopped.</summary>
    public void StartPulse()
    {
        if (pulsing) return;
        pulsing = true;
        ScaleUp();
    }

    public void ScaleUp()
    {
        if (!pulsing || Hand == null) return;
        scaleTween = Hand.Transform.ScaleTo(PulseScale, PulseSeconds).SetEase(Ease.Linear).OnComplete(scaleDown);
    }

    public void ScaleDown()
    {
        if (!pulsing || Hand == null) return;
        scaleTween = Hand.Transform.ScaleTo(1f, PulseSeconds).SetEase(Ease.Linear).OnComplete(scaleUp);
    }

    /// <summary>Stops the pulse: the hand is back at its own size at once.</summary>
    public void StopPulse()
    {
        pulsing = false;
        scaleTween.Kill();
        if (Hand != null) Hand.Transform.LocalScale = Vector3.One;
    }
}
