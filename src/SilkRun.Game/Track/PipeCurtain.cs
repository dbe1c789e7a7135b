using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>
/// Draws a pipe's fill: the curtain inside it rises with its animator's "CurtainBlend", from nothing at 0 to its full
/// height at 1 (a fill past 1 shows full), its foot staying where it is.
/// </summary>
public sealed class PipeCurtain : Component, ILateUpdatable
{
    public Animator? animator;
    public Transform? curtain;

    /// <summary>The curtain's height when full, in its parent's units.</summary>
    public float fullHeight = 1f;

    private float shown = -1f;

    public void LateUpdate()
    {
        if (animator == null || curtain == null) return;
        float blend = Math.Clamp(animator.GetFloat(PipeController.CurtainBlend), 0f, 1f);
        if (blend == shown) return;
        shown = blend;
        float height = MathF.Max(fullHeight * blend, 1e-4f);
        var scale = curtain.LocalScale;
        curtain.LocalScale = new Vector3(scale.X, height, scale.Z);
        var at = curtain.LocalPosition;
        curtain.LocalPosition = new Vector3(at.X, height * 0.5f, at.Z);
    }
}
