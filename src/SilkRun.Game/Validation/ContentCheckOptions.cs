using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>What a content check may be told from outside the game: knowledge that lives in the window layer.</summary>
public sealed record ContentCheckOptions
{
    /// <summary>Every sprite name the renderer can draw; null when no catalogue is at hand (names go unchecked).</summary>
    public IReadOnlySet<string>? KnownSprites { get; init; }

    /// <summary>The checks to run; null runs every check the game defines.</summary>
    public IReadOnlyList<IContentCheck>? Checks { get; init; }
}
