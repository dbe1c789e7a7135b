using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Runner;

/// <summary>
/// A pipe ride: the spider runs on along the bottom of a pipe while the player's drag turns the pipe's wall round it
/// (the opposite way to a swing's ring), bringing the coins on the wall down to the spider and the saws away from it.
/// The ride ends once the spider is past <see cref="EndPos"/>.
/// </summary>
public sealed class BoruController : Component, IUpdatable
{
    /// <summary>Degrees the wall turns per pixel dragged, per second of the step (the sense opposite to a swing's ring).</summary>
    public const float DegreesPerPixel = -5f;

    public Transform? EndPos;

    /// <summary>The pipe's wall, with what stands on it: the part the drag turns.</summary>
    public Transform? RotateGo;
    public bool active;
    private PlayerMovementController? player;

    /// <summary>The world x of the pipe's axis, which the spider runs along.</summary>
    public float AxisX => RotateGo?.Position.X ?? Transform.Position.X;

    public void OnEnterPlayer()
    {
        active = true;
        player = PlayerMovementController.Instance;
    }

    public void OnExitPlayer()
    {
        active = false;
        player?.ExitBoru();
        player = null;
    }

    public void Update()
    {
        if (!active || player == null || EndPos == null) return;
        if (player.Transform.Position.Z > EndPos.Position.Z) OnExitPlayer();
    }

    /// <summary>The drag of one fixed step turns the wall about its own z axis: <paramref name="currentInput"/>.x × −5 × step time degrees.</summary>
    public void RotateRing(Vector3 currentInput)
    {
        if (RotateGo == null) return;
        float degrees = currentInput.X * DegreesPerPixel * World.Clock.DeltaTime;
        RotateGo.LocalRotation *= Rotations.FromEuler(0f, 0f, degrees);
    }

    /// <summary>The wall's turn in degrees within (−180, 180] (positive: what stood at the bottom has gone towards +x).</summary>
    public float WallAngle => RotateGo == null ? 0f : WebSwingController.SignedZ(RotateGo.LocalRotation);
}
