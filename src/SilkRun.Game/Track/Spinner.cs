using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>
/// Keeps a piece turning (coins, saw blades): degrees per second about each local axis. A turn that nothing
/// but the picture shows (<see cref="PictureOnly"/>: a coin's, whose round trigger is the same at any angle,
/// or a blade disc's under its still trigger) is worked out only when a frame is drawn; otherwise the
/// transform turns every frame and a collider on it turns too.
/// </summary>
public sealed class Spinner : Component, IUpdatable, IDrawUpdatable
{
    public Vector3 DegreesPerSecond;
    public float PhaseDegrees;

    /// <summary>
    /// True when nothing the game reads depends on the turn: it is applied only to drawn frames. Read when the
    /// spinner starts: a picture-only spinner then leaves the frame updates (a level has dozens of coins).
    /// </summary>
    public bool PictureOnly;

    private Quaternion rest = Quaternion.Identity;
    private float elapsed;
    private float startTime;

    protected override void Start()
    {
        rest = Transform.LocalRotation;
        elapsed = PhaseDegrees / MathF.Max(1f, MathF.Abs(DegreesPerSecond.Y) + MathF.Abs(DegreesPerSecond.X) + MathF.Abs(DegreesPerSecond.Z));
        // The frame it starts in counts, as it does for a turn the simulation makes.
        startTime = World.Clock.Time - World.Clock.DeltaTime;
        if (PictureOnly) StopUpdates();
    }

    public void Update()
    {
        if (PictureOnly) return;
        elapsed += World.Clock.DeltaTime;
        Turn(elapsed);
    }

    public void BeforeDraw()
    {
        if (PictureOnly) Turn(elapsed + World.Clock.Time - startTime);
    }

    private void Turn(float seconds)
    {
        var angles = DegreesPerSecond * seconds;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            angles.Y * Rotations.DegToRad, angles.X * Rotations.DegToRad, angles.Z * Rotations.DegToRad) * rest;
    }
}
