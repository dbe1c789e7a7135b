using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>What the track pieces need on the main screen (the evolve points they pay into).</summary>
public static class TrackBuilder
{
    public static void BuildHud(LevelBuilder builder, GameUI hud)
    {
    }
}
