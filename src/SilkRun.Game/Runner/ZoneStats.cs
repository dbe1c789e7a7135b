namespace SilkRun.Game.Runner;

/// <summary>What the movement zones of the world's runs came to, for reports: <c>World.Service&lt;ZoneStats&gt;()</c>.</summary>
public sealed class ZoneStats
{
    /// <summary>Web swings, pipe rides, wall climbs and fly areas the spider came out of.</summary>
    public int ZonesPassed { get; internal set; }

    /// <summary>Flies eaten, caught by a thrown ring or run into.</summary>
    public int FliesEaten { get; internal set; }
}
