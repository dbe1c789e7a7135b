namespace SilkRun.Engine.Animation;

/// <summary>A named state of an animator: one clip of <see cref="Length"/> seconds, played once or looped.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one play of the clip takes.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The transitions out of this state in its graph (kept by the graph), so a frame needs no look-up by name.</summary>
    internal List<AnimatorTransition>? Outgoing { get; set; }
}
