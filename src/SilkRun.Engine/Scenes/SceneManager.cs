using SilkRun.Engine.Scene;

namespace SilkRun.Engine.Scenes;

/// <summary>
/// The scenes of the build, by build index. A load asked for during a frame happens at the end of that
/// frame: every object of the old scene is destroyed (except those marked to survive loads), then the new
/// scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<ISceneSource> build = new();
    private int pendingLoad = -1;

    internal SceneManager(World world) => this.world = world;

    public int SceneCount => build.Count;
    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? build[ActiveSceneIndex].Name : "";

    /// <summary>Bumped by every load; objects remember the generation they were made in.</summary>
    internal int Generation { get; private set; }

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Raised when a load is about to destroy the old scene, while all of it still stands.</summary>
    public event Action? SceneUnloading;

    public void SetBuild(IEnumerable<ISceneSource> scenes)
    {
        build.Clear();
        build.AddRange(scenes);
    }

    public ISceneSource GetScene(int buildIndex) => build[buildIndex];

    /// <summary>Asks for the scene at <paramref name="buildIndex"/> to replace the current one at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene {buildIndex} in a build of {build.Count}.");
        pendingLoad = buildIndex;
    }

    public bool HasPendingLoad => pendingLoad >= 0;

    /// <summary>Loads at once (start-up, tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad < 0) return;
        int index = pendingLoad;
        pendingLoad = -1;
        world.Save.Flush();
        SceneUnloading?.Invoke();
        Generation++;
        world.DestroySceneObjects(Generation);
        world.Tweens.KillOrphans();
        ActiveSceneIndex = index;
        using (world.Batch())
            build[index].Build(world);
        SceneLoaded?.Invoke(index);
    }
}
