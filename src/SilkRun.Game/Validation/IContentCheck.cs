using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// One check of the content folder, run by <c>--validate</c> and by the test suite. Any class of the game that
/// implements this (with a constructor taking nothing) is found and run; report each fault through
/// <see cref="ContentCheckContext.Problem"/> or <see cref="ContentCheckContext.Report"/>, one line per fault.
/// </summary>
public interface IContentCheck
{
    /// <summary>A few words for the summary line, e.g. "level files".</summary>
    string Name { get; }

    void Run(ContentCheckContext content);
}
