using SilkRun.Game.Runner;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>Gives the level's spider (and its pet) what it shoots with, and the HUD what shows it.</summary>
public static class CombatBuilder
{
    public static void Build(LevelBuilder builder, PlayerMovementController runner)
    {
    }

    public static void BuildHud(LevelBuilder builder, GameUI hud)
    {
    }
}
