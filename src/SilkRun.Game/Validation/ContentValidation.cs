using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>The outcome of a content check: every fault found, one line each, and what was looked at.</summary>
public sealed class ContentValidation
{
    public required IReadOnlyList<string> Problems { get; init; }
    public required IReadOnlyList<string> Checks { get; init; }
    public int Files { get; init; }
    public int LevelScenes { get; init; }
    public bool SpritesChecked { get; init; }

    public bool Passed => Problems.Count == 0;

    public string Summary =>
        (Passed ? "Content check passed: " : $"Content check failed with {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")}: ")
        + $"{Files} files, {LevelScenes} level scenes, {Checks.Count} checks ({string.Join(", ", Checks)})"
        + (SpritesChecked ? "." : "; sprite names not checked (no sprite catalogue).");
}
