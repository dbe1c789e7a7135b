using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>A bobbing hint: up to <see cref="UpY"/> and down to <see cref="DownY"/>, half a second each way, until the run starts.</summary>
public sealed class MiniAnim : Component
{
    public float UpY;
    public float DownY;
    public bool stopped;

    private Action? goDown;
    private Action? goUp;
    private Tween current;

    protected override void Awake()
    {
        goDown = DownGo;
        goUp = UpGo;
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } manager) manager.OnStartGame += Stop;
        UpGo();
    }

    private void UpGo()
    {
        if (stopped) return;
        current = Transform.MoveLocalY(UpY, 0.5f).SetEase(Ease.Linear).OnComplete(goDown!);
    }

    private void DownGo()
    {
        if (stopped) return;
        current = Transform.MoveLocalY(DownY, 0.5f).SetEase(Ease.Linear).OnComplete(goUp!);
    }

    /// <summary>The run began: the hint stops where it rests.</summary>
    public void Stop()
    {
        stopped = true;
        current.Kill();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = DownY };
    }
}
