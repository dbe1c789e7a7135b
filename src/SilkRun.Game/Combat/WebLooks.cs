using SilkRun.Engine.Rendering;

namespace SilkRun.Game.Combat;

/// <summary>The colour of each web level, shared by the web models, their trails and the effects of that level.</summary>
public static class WebLooks
{
    public static readonly Colour[] Levels =
    {
        new(0.96f, 0.97f, 1f),
        new(0.45f, 0.85f, 1f),
        new(0.4f, 1f, 0.45f),
        new(1f, 0.92f, 0.3f),
        new(1f, 0.6f, 0.2f),
        new(1f, 0.42f, 0.75f),
        new(0.7f, 0.45f, 1f),
        new(1f, 0.25f, 0.25f),
    };

    public static int Count => Levels.Length;

    /// <summary>The colour of a level; levels past the last share the last.</summary>
    public static Colour Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
