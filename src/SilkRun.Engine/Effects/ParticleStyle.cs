namespace SilkRun.Engine.Effects;

/// <summary>The kind of look an effect has; the renderer decides how each one is drawn.</summary>
public enum ParticleStyle
{
    Burst,
    Sparkle,
    Smoke,
    Confetti,
    Ring,
}
