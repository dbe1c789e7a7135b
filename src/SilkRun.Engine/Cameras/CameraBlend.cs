namespace SilkRun.Engine.Cameras;

/// <summary>A blend between views: its style and how long it takes, in seconds.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public static CameraBlend EaseInOut(float duration) => new(CameraBlendStyle.EaseInOut, duration);

    public static CameraBlend Linear(float duration) => new(CameraBlendStyle.Linear, duration);

    /// <summary>True when the blend takes no time at all.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>The eased blend weight for a fraction of the duration that has passed.</summary>
    public float Ease(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.EaseInOut => 0.5f - 0.5f * MathF.Cos(MathF.PI * fraction),
            CameraBlendStyle.Linear => fraction,
            _ => 1f,
        };
    }
}
