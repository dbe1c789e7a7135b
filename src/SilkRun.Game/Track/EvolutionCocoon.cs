using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// The cocoon at the end of an evolution level: when the spider reaches it, the shell shrinks away so the spider of
/// the next stage can be seen standing where it was.
/// </summary>
public sealed class EvolutionCocoon : Component
{
    public const float HatchSeconds = 0.5f;

    /// <summary>The parts that shrink away: the shell and its rings.</summary>
    public List<Transform> shell = new();

    private Action? hidden;

    protected override void Awake()
    {
        hidden = HideShell;
        GameEvents.Of(World).EvolutionReached.Listen(this, Hatch);
    }

    public void Hatch()
    {
        for (int i = 0; i < shell.Count; i++)
            shell[i].ScaleTo(Vector3.Zero, HatchSeconds).SetEase(Ease.InBack).OnComplete(i == 0 ? hidden : null);
    }

    private void HideShell()
    {
        for (int i = 0; i < shell.Count; i++) shell[i].GameObject.SetActive(false);
    }
}
