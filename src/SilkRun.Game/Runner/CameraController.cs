using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Build;
using SilkRun.Game.Core;

namespace SilkRun.Game.Runner;

/// <summary>
/// Chooses which authored view the player sees. Every switch sets the next blend (ease-in-out over the
/// given time), then activates the view with a priority above every earlier one, so the newest view wins.
/// </summary>
public sealed class CameraController : Singleton<CameraController>, ILateUpdatable
{
    public const string GoRunTrigger = "GoRun";
    public const int FirstPriorityOffset = 20;
    public const float NormalReturnSeconds = 0.5f;
    public const float WallViewHoldSeconds = 2f;

    public Engine.Rendering.Camera? thisCam;
    public Animator? _anim;
    public GameObject? _envCamera;
    public GameObject? _finalCam, _swingCam, _runnerCam, _duvarCam, _sinekCam;
    public GameObject? chestOpenCam;

    public Vector3 startLocalPos, startLocalEuler;

    private GameObject? _currentCam;
    private bool swing;
    private int currentStateOffset = FirstPriorityOffset;
    private Vector3 runnerCamLocalPosition;
    private Quaternion runnerCamLocalRotation = Quaternion.Identity;

    // The view held in place in the world while the spider climbs, where it came from, and until when.
    private Transform? heldView, heldParent;
    private Vector3 heldLocalPosition, heldLocalEuler;
    private float heldUntil;

    public int CurrentStateOffset => currentStateOffset;
    public GameObject? CurrentCam => _currentCam;
    public bool Swing => swing;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        thisCam = GetComponent<Engine.Rendering.Camera>();
        if (_runnerCam != null)
        {
            runnerCamLocalPosition = _runnerCam.Transform.LocalPosition;
            runnerCamLocalRotation = _runnerCam.Transform.LocalRotation;
        }
    }

    protected override void Start()
    {
        currentStateOffset = FirstPriorityOffset;
        var manager = GameManager.Instance;
        if (manager != null) manager.OnStartGame += OnStartGame;
    }

    public void OnStartGame()
    {
        // The very first level starts without the intro camera move.
        if (!Progress.Of(World).OnFirstLevel) _anim?.SetTrigger(GoRunTrigger);
    }

    public void GoFinal(float time) { IntroOff(); Choose(_finalCam, time); }

    public void GoTabela(float time)
    {
        IntroOff();
        Choose(PlayerMovementController.Instance?.finalCamPos?.GameObject, time);
    }

    public void GoSwing(float time)
    {
        IntroOff();
        swing = true;
        RecordPose();
        Choose(_swingCam, time);
    }

    public void GoSinek(float time) { IntroOff(); RecordPose(); Choose(_sinekCam, time); }

    public void GoDuvar(float time)
    {
        IntroOff();
        RecordPose();
        // Acts on the view that was current until now: it stays put in the world while the spider climbs.
        if (_currentCam != null) HoldInWorld(_currentCam);
        Choose(_duvarCam, time);
    }

    public void ChestOpen(float time) { IntroOff(); RecordPose(); Choose(chestOpenCam, time); }

    public void OpenNewSpider(float time)
    {
        // The next stage's body has parts of its own: the part board is stored with its equipped slots empty. At the
        // last stage there is no next body (the cocoon hatches the same one), so what is fitted stays fitted.
        if (Progress.Of(World).SpiderStage < Progress.HighestStage) SpawnManager.Instance?.ClearEquipped();
        SetBlend(time);
        var finalCamera = FinalTrigger.Instance?.FinalCamera;
        finalCamera?.SetActive(true);
        IntroOff();
        _envCamera?.SetActive(false);
        Activate(finalCamera);
    }

    /// <summary>Back to the running view, which glides from the previous view's local pose to its own.</summary>
    public void GoNormal(float time)
    {
        SetBlend(time);
        swing = false;
        var previous = _currentCam;
        previous?.SetActive(false);
        if (_runnerCam == null) return;
        var view = _runnerCam.Transform;
        if (previous != null && previous != _runnerCam)
        {
            view.LocalPosition = previous.Transform.LocalPosition;
            view.LocalRotation = previous.Transform.LocalRotation;
        }
        view.MoveLocal(runnerCamLocalPosition, NormalReturnSeconds).SetEase(Ease.Linear);
        view.RotateLocalTo(runnerCamLocalRotation, NormalReturnSeconds).SetEase(Ease.Linear);
        Activate(_runnerCam);
    }

    private void Choose(GameObject? view, float time)
    {
        SetBlend(time);
        Activate(view);
    }

    private void SetBlend(float time) => World.Cameras.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, time);

    private void Activate(GameObject? view)
    {
        if (view == null) return;
        view.SetActive(true);
        currentStateOffset++;
        var virtualCamera = view.GetComponent<VirtualCamera>();
        if (virtualCamera != null)
        {
            virtualCamera.Enabled = true;
            virtualCamera.Priority = currentStateOffset;
        }
        _currentCam = view;
    }

    private void IntroOff()
    {
        if (_anim != null) _anim.Enabled = false;
    }

    private void RecordPose()
    {
        startLocalPos = Transform.LocalPosition;
        startLocalEuler = Transform.LocalEulerAngles;
    }

    /// <summary>
    /// Holds a view in place in the world for 2 s, then puts it back under its parent. A timer the late update
    /// watches rather than a routine, so a climb makes no garbage.
    /// </summary>
    private void HoldInWorld(GameObject view)
    {
        PutBackHeldView();
        var t = view.Transform;
        heldView = t;
        heldParent = t.Parent;
        heldLocalPosition = t.LocalPosition;
        heldLocalEuler = t.LocalEulerAngles;
        heldUntil = World.Clock.Time + WallViewHoldSeconds;
        t.SetParent(null, worldPositionStays: true);
    }

    private void PutBackHeldView()
    {
        if (heldView == null) return;
        var t = heldView;
        heldView = null;
        t.SetParent(heldParent, worldPositionStays: false);
        t.LocalPosition = heldLocalPosition;
        t.LocalEulerAngles = heldLocalEuler;
        heldParent = null;
    }

    public void LateUpdate()
    {
        if (heldView != null && World.Clock.Time >= heldUntil) PutBackHeldView();
        if (!swing || _swingCam == null) return;
        Transform.EulerAngles = _swingCam.Transform.LocalEulerAngles;
    }
}
