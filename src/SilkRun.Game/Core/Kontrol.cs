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

    /// <summary>Where the cycle restarts once every level scene has been played.</summary>
    public const int ReplayFromSceneCounter = 6;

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
        int buildIndex = LevelBuildIndex(World.Save, World.Scenes.SceneCount);
        World.Scenes.LoadScene(buildIndex);
    }

    /// <summary>
    /// The build index of the level to play, storing "sname" back to 6 once it has run past the last level
    /// scene, so replays start at the seventh level scene rather than the first.
    /// </summary>
    public static int LevelBuildIndex(Engine.Storage.SaveStore save, int scenesInBuild)
    {
        int levelScenes = scenesInBuild - FirstLevelBuildIndex;
        if (levelScenes < 1) throw new InvalidOperationException("The build holds no level scene.");
        int counter = save.GetInt(SaveKeys.SceneCounter);
        if (counter >= levelScenes)
        {
            counter = ReplayFromSceneCounter;
            save.SetInt(SaveKeys.SceneCounter, counter);
        }
        // A damaged negative counter would give a negative index; play the first level instead.
        int position = ((counter % levelScenes) + levelScenes) % levelScenes;
        return position + FirstLevelBuildIndex;
    }
}
