using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Game.Core;

namespace SilkRun.Game.Content;

/// <summary>
/// Build index 0: holds the <see cref="Kontrol"/> that loads the stored level and the rewarded-video gateway
/// (<see cref="AdManager"/>); both live on through every later scene.
/// </summary>
public sealed class StartupScene : ISceneSource
{
    public string Name => "Startup";

    public void Build(World world)
    {
        new GameObject(world, "Kontrol").AddComponent<Kontrol>();
        new GameObject(world, "AdManager").AddComponent<AdManager>();
    }
}

/// <summary>Build index 1 is kept free; the level cycle never loads it.</summary>
public sealed class ReservedScene : ISceneSource
{
    public string Name => "Reserved";

    public void Build(World world) { }
}
