using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// The scene's run events. It is created before the components that subscribe while being created.
/// </summary>
public sealed class GameManager : Singleton<GameManager>, IUpdatable
{
    public const int TargetFrameRate = 60;

    /// <summary>The scene is the first-play level.</summary>
    public bool firstLevel;

    public event Action? OnStartGame;

    /// <summary>Declared beside the others; nothing raises it.</summary>
#pragma warning disable CS0067
    public event Action? OnFinishedGame;
#pragma warning restore CS0067

    /// <summary>True: the egg panel is shown and the spider put away; false: the run screen is shown.</summary>
    public event Action<bool>? OnEggPanelState;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        World.Clock.TargetFrameRate = TargetFrameRate;
    }

    /// <summary>
    /// The scene's offer panel opens with the legendary egg offer (set by the panel when it is made, before any first
    /// frame): the runner's first frame then opens the egg panel, even with no egg stored, for the offered egg to land on.
    /// </summary>
    public bool LegendaryOfferPending { get; set; }

    /// <summary>The run has begun: the meta screen is gone for this scene.</summary>
    public bool RunStarted { get; private set; }

    public void StartGame()
    {
        RunStarted = true;
        OnStartGame?.Invoke();
    }

    public void ChaneEggPanel(bool status) => OnEggPanelState?.Invoke(status);

    public void Update()
    {
        // Development key: close the egg panel. Only the meta screen has one; during a run the same event would
        // bring the meta screen's stats panel and start button back over the track.
        if (!RunStarted && World.Input.GetKeyDown(Key.Q)) OnEggPanelState?.Invoke(false);
    }
}
