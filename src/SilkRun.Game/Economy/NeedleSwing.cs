using SilkRun.Engine.Scene;

namespace SilkRun.Game.Economy;

/// <summary>The multiplier needle's swing: from side to side along its local x, easing at the ends, until stopped.</summary>
public sealed class NeedleSwing : Component, IUpdatable
{
    /// <summary>How far either side of the centre the needle goes, in canvas units.</summary>
    public float Reach = 380f;

    /// <summary>Seconds for a swing from one side to the other and back.</summary>
    public float Period = 1.6f;

    private float elapsed;

    public bool Playing { get; private set; } = true;

    /// <summary>Freezes the needle where it is.</summary>
    public void Stop() => Playing = false;

    public void Update()
    {
        if (!Playing) return;
        elapsed += World.Clock.UnscaledDeltaTime;
        var p = Transform.LocalPosition;
        p.X = Reach * MathF.Sin(elapsed / Period * MathF.Tau);
        Transform.LocalPosition = p;
    }
}
