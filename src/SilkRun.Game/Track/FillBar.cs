using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Track;

/// <summary>
/// A progress bar standing in the scene over a barrier: the fill grows from the bar's left end. It takes fill
/// tweens like a screen image does, so the barrier's bar animates the same way.
/// </summary>
public sealed class FillBar : Component, IFillTarget
{
    /// <summary>The coloured part; its local x scale and position follow the amount.</summary>
    public Transform? fill;

    /// <summary>Local width of the full bar.</summary>
    public float width = 1f;

    private float amount;

    public float FillAmount
    {
        get => amount;
        set
        {
            amount = Math.Clamp(value, 0f, 1f);
            if (fill == null) return;
            var scale = fill.LocalScale;
            // A bar of width 0 would leave a degenerate shape for the renderer; a hair's width shows nothing.
            fill.LocalScale = new Vector3(MathF.Max(width * amount, 1e-4f), scale.Y, scale.Z);
            var position = fill.LocalPosition;
            fill.LocalPosition = new Vector3(-width * 0.5f + width * amount * 0.5f, position.Y, position.Z);
        }
    }
}
