/*
 * Keeps a parsed level and its build inputs until Build passes them, with the given world, to
 * LevelBuilder; constructing the scene creates no objects.
 */
using SilkRun.Engine.Scene;
using SilkRun.Engine.Scenes;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>A level scene of the build, made from its level file.</summary>
public sealed class LevelScene : ISceneSource
{
    private readonly LevelDefinition level;
    private readonly MovementData movement;
    private readonly ListAssets lists;
    private readonly int seed;

    public LevelScene(LevelDefinition level, MovementData movement, ListAssets lists, int seed)
    {
        this.level = level;
        this.movement = movement;
        this.lists = lists;
        this.seed = seed;
    }

    public string Name => level.Name;
    public LevelDefinition Level => level;

    /// <summary>
    /// Every call passes the same seed, so scenery seeds (seed * 31 + stage index) repeat on a
    /// rebuild: seed 2, stage 1 gives 63.
    /// </summary>
    public void Build(World world) => LevelBuilder.Build(world, level, movement, lists, seed);
}
