using System.Numerics;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Runner;

/// <summary>The sun: lights the meta screen from the front, then swings round to light the run.</summary>
public sealed class DirectorLightController : Singleton<DirectorLightController>
{
    public static readonly Vector3 RunAngles = new(50, -30, 0);
    public const float TurnSeconds = 0.3f;

    protected override void Start()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.OnStartGame += OnStartGameAction;
    }

    public void OnStartGameAction() => Transform.RotateTo(RunAngles, TurnSeconds).SetEase(Ease.Linear);
}
