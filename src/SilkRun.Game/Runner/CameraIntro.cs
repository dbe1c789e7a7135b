using SilkRun.Engine.Animation;
using SilkRun.Engine.Cameras;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Runner;

/// <summary>
/// The camera's intro animation: in the "Meta" state the camera faces the spider for the meta screen; the
/// "GoRun" trigger moves it to "Run", which hands the camera to the running view with a smooth swing.
/// Once any special view switches the animator off, the intro has no say any more.
/// </summary>
public sealed class CameraIntro : Component, IUpdatable
{
    public const string MetaState = "Meta";
    public const string RunState = "Run";
    public const float SwingSeconds = 1.2f;

    public Animator? animator;
    public GameObject? introView;

    public static AnimatorController CreateController(bool startInRunView)
    {
        var controller = new AnimatorController();
        controller.AddState(MetaState, 1f, loop: true);
        controller.AddState(RunState, 1f, loop: true);
        controller.DefaultState = startInRunView ? RunState : MetaState;
        controller.AddTransition(MetaState, RunState).WhenTrigger(CameraController.GoRunTrigger);
        return controller;
    }

    protected override void Start() => Apply(cut: true);

    public void Update() => Apply(cut: false);

    private void Apply(bool cut)
    {
        if (animator == null || introView == null || !animator.Enabled) return;
        bool meta = animator.CurrentState == MetaState;
        if (introView.ActiveSelf == meta) return;
        if (!meta && !cut) World.Cameras.DefaultBlend = CameraBlend.EaseInOut(SwingSeconds);
        introView.SetActive(meta);
    }
}
