using System.Reflection;

using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// Runs every content check over a content folder and collects one line per fault, sorted so that the lines of
/// one file stand together. A check that itself fails is reported as a fault, never as a crash.
/// </summary>
public static class ContentValidator
{
    private static readonly Lazy<IReadOnlyList<IContentCheck>> Discovered = new(() => Discover(typeof(IContentCheck).Assembly));

    /// <summary>Every check the game defines: each class implementing <see cref="IContentCheck"/>, ordered by name.</summary>
    public static IReadOnlyList<IContentCheck> Checks => Discovered.Value;

    public static IReadOnlyList<IContentCheck> Discover(Assembly assembly) => assembly.GetTypes()
        .Where(t => typeof(IContentCheck).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (IContentCheck)Activator.CreateInstance(t)!)
        .OrderBy(c => c.Name, StringComparer.Ordinal)
        .ToList();

    public static ContentValidation Run(string root, ContentCheckOptions? options = null)
    {
        var context = new ContentCheckContext(root, options);
        var checks = context.Options.Checks ?? Checks;
        if (!Directory.Exists(context.Root))
            context.Problem(".", "content", null, "the content folder does not exist.");
        else
            foreach (var check in checks)
            {
                try
                {
                    check.Run(context);
                }
                catch (Exception e)
                {
                    context.Problem(".", "check \"" + check.Name + "\"", null, $"stopped with {e.GetType().Name}: {e.Message}");
                }
            }
        var problems = context.Problems.ToList();
        problems.Sort(StringComparer.Ordinal);
        return new ContentValidation
        {
            Problems = problems,
            Checks = checks.Select(c => c.Name).ToList(),
            Files = context.Files.Count,
            LevelScenes = context.LevelFiles.Count,
            SpritesChecked = context.Options.KnownSprites != null,
        };
    }
}
