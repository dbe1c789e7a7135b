using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>Slides a piece across the track and back: "Distance" to each side, a full swing in "Seconds".</summary>
public sealed class SideToSide : Component, IUpdatable
{
    public float Distance;
    public float Seconds = 2f;

    /// <summary>How far the piece may go either way before it would leave the track (local x).</summary>
    public float Limit = float.PositiveInfinity;
    public float LowerLimit = float.NegativeInfinity;

    private float elapsed;
    private float restX;

    protected override void Start() => restX = Transform.LocalPosition.X;

    public void Update()
    {
        elapsed += World.Clock.DeltaTime;
        float offset = MathF.Sin(elapsed / Seconds * MathF.Tau) * Distance;
        var p = Transform.LocalPosition;
        p.X = restX + Math.Clamp(offset, LowerLimit, Limit);
        Transform.LocalPosition = p;
    }
}
