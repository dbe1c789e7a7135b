using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>Keeps a piece turning (coins, saw blades): degrees per second about each local axis.</summary>
public sealed class Spinner : Component, IUpdatable
{
    public Vector3 DegreesPerSecond;
    public float PhaseDegrees;

    private Quaternion rest = Quaternion.Identity;
    private float elapsed;

    protected override void Start()
    {
        rest = Transform.LocalRotation;
        elapsed = PhaseDegrees / MathF.Max(1f, MathF.Abs(DegreesPerSecond.Y) + MathF.Abs(DegreesPerSecond.X) + MathF.Abs(DegreesPerSecond.Z));
    }

    public void Update()
    {
        elapsed += World.Clock.DeltaTime;
        var angles = DegreesPerSecond * elapsed;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            angles.Y * Rotations.DegToRad, angles.X * Rotations.DegToRad, angles.Z * Rotations.DegToRad) * rest;
    }
}
