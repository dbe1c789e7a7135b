using System.Numerics;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// A walking cycle for the model's legs: two alternating sets of four swing forward and back while the
/// spider moves, and settle when it stands still. The cycle follows the distance run, about three full
/// strides a second at running speed: faster than that, at 60 frames a second, reads as a flicker.
/// </summary>
public sealed class SpiderLegs : Component, IUpdatable
{
    public const float StrideDegrees = 26f;
    public const float LiftDegrees = 20f;
    public const float StepsPerUnit = 0.36f;

    private readonly List<Transform> hips = new();
    private readonly List<bool> firstSet = new();
    private readonly List<Quaternion> rest = new();
    private Vector3 lastPosition;
    private float phase;
    private float amount;

    public void AddLeg(Transform hip, bool inFirstSet)
    {
        hips.Add(hip);
        firstSet.Add(inFirstSet);
        rest.Add(hip.LocalRotation);
    }

    protected override void Start()
    {
        lastPosition = Transform.Position;
        // The cycle's state is the picture's alone: a world that is never drawn needs none of it.
        if (World.Render.NeverDrawn) StopUpdates();
    }

    public void Update()
    {
        var position = Transform.Position;
        float moved = Vector3.Distance(position, lastPosition);
        lastPosition = position;
        float dt = World.Clock.DeltaTime;
        float target = moved > 0.001f ? 1f : 0f;
        amount += (target - amount) * Math.Clamp(dt * 8f, 0f, 1f);
        phase += moved * StepsPerUnit * MathF.Tau;
        // The legs only shape the picture: while nothing draws the world the cycle runs on but no hip turns.
        if ((amount < 0.001f && target == 0f) || !World.Render.Drawn) return;
        float swing = MathF.Sin(phase) * StrideDegrees * amount;
        float lift = MathF.Max(0f, MathF.Cos(phase)) * LiftDegrees * amount;
        for (int i = 0; i < hips.Count; i++)
        {
            // A body carries a set of legs for every part level; only the set on show walks.
            if (!hips[i].GameObject.ActiveInHierarchy) continue;
            float s = firstSet[i] ? swing : -swing;
            float l = firstSet[i] ? lift : MathF.Max(0f, -MathF.Cos(phase)) * LiftDegrees * amount;
            hips[i].LocalRotation = rest[i] * Quaternion.CreateFromYawPitchRoll(s * Engine.Scene.Rotations.DegToRad, -l * Engine.Scene.Rotations.DegToRad, 0);
        }
    }
}
