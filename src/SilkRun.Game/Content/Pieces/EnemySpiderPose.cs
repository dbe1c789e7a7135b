using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content.Pieces;

/// <summary>Rears the enemy spider's front up while its animator is in the fire state, and settles it after.</summary>
public sealed class EnemySpiderPose : Component, IUpdatable
{
    public const float RearDegrees = 28f;

    public Animator? animator;
    public Transform? model;

    private float shown;

    public void Update()
    {
        if (animator == null || model == null) return;
        float angle = animator.CurrentState == EnemySpiderModel.FireState ? MathF.Sin(MathF.PI * Math.Clamp(animator.NormalizedTime, 0f, 1f)) * RearDegrees : 0f;
        if (angle == shown) return;
        shown = angle;
        model.LocalEulerAngles = new Vector3(-angle, 0, 0);
    }
}
