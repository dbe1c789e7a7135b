using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// Lives for the whole application: on its first frame it loads the stored level scene, and it picks the
/// next level scene whenever a level is finished. Build indices 0 and 1 are not levels.
/// </summary>
public sealed class Kontrol : Singleton<Kontrol>
{
    /// <summary>Scenes before the first level: the start-up scene and a reserved one.</summary>
    public const int FirstLevelBuildIndex = 2;

    private bool nextLeveling = false;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        GameObject.SurvivesSceneLoad = true;
    }

    protected override void Start()
    {
        if (!nextLeveling) NextLevel();
    }

    /// <summary>Loads the level scene for the stored "sname".</summary>
    public void NextLevel()
    {
        int buildIndex = LevelBuildIndex(Progress.Of(World), World.Scenes.SceneCount);
        World.Scenes.LoadScene(buildIndex);
    }

    /// <summary>The build index of the level to play: the stored place in the cycle of level scenes, after the two non-level scenes.</summary>
    public static int LevelBuildIndex(Progress progress, int scenesInBuild) =>
        progress.NextLevelPosition(scenesInBuild - FirstLevelBuildIndex) + FirstLevelBuildIndex;
}
