using SilkRun.Game.Core;

using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>
/// The level scenes: each file reads (every broken piece listed), the cycle has enough of them, every scene has a
/// name and a layout of its own, and only the first is the first-play level.
/// </summary>
internal sealed class LevelFilesCheck : IContentCheck
{
    /// <summary>After the last level scene the cycle goes back to the seventh, so there must be a seventh.</summary>
    public const int MinimumLevelScenes = Progress.ReplayFromSceneCounter + 1;

    public string Name => "level files";

    public void Run(ContentCheckContext content)
    {
        int scenes = content.LevelFiles.Count;
        if (scenes < MinimumLevelScenes)
            content.Problem(ContentLibrary.LevelsFolder, "level scenes", null,
                $"there {(scenes == 1 ? "is" : "are")} {ContentCheckContext.Count(scenes, "level scene")}; the level cycle needs at least {MinimumLevelScenes}, since after the last it goes on from the seventh.");

        var levels = content.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            bool first = content.LevelFiles.Count > 0 && level.File == content.Display(content.LevelFiles[0]);
            if (level.FirstLevel != first)
                content.Report(new ContentException(first
                    ? $"{level.File}: level: field \"firstLevel\" must be true: the first level scene is the first-play level, started by the first touch."
                    : $"{level.File}: level: field \"firstLevel\" must be false: only the first level scene is the first-play level."));
            for (int j = 0; j < i; j++)
            {
                var earlier = levels[j];
                if (earlier.Name == level.Name)
                    content.Report(new ContentException($"{level.File}: level: field \"name\" = \"{level.Name}\" is the name of {earlier.File} too; every level scene needs a name of its own."));
                else if (SameLayout(earlier, level))
                    content.Report(new ContentException($"{level.File}: level: field \"pieces\" repeat {earlier.File} piece for piece; every level scene needs a layout of its own."));
            }
        }
    }

    private static bool SameLayout(LevelDefinition a, LevelDefinition b) =>
        a.TrackLength == b.TrackLength && a.Pieces.Count == b.Pieces.Count && a.Pieces.SequenceEqual(b.Pieces);
}
