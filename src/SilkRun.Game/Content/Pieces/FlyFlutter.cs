using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A fly's look: its wings beat and it bobs up and down. Only the picture needs it (the fly's collider is on the
/// object above), so it is worked out for drawn frames only, from the clock: a headless run makes no call for it.
/// </summary>
public sealed class FlyFlutter : Component, IDrawUpdatable
{
    public const float BeatsPerSecond = 14f;
    public const float BeatDegrees = 35f;
    public const float BobHeight = 0.12f;
    public const float BobsPerSecond = 1.6f;

    public Transform[] wings = System.Array.Empty<Transform>();
    public float phase;

    public void BeforeDraw()
    {
        float time = World.Clock.Time + phase;
        float beat = MathF.Sin(time * BeatsPerSecond * MathF.Tau) * BeatDegrees;
        for (int i = 0; i < wings.Length; i++)
            wings[i].LocalRotation = Rotations.FromEuler(0f, 0f, i == 0 ? beat : -beat);
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(time * BobsPerSecond * MathF.Tau) * BobHeight, 0f);
    }
}
