namespace SilkRun.Game.Track;

/// <summary>What the crowds and pipes of the world's runs came to, for reports: <c>World.Service&lt;CrowdStats&gt;()</c>.</summary>
public sealed class CrowdStats
{
    /// <summary>Stickmen wrapped in web.</summary>
    public int StickmenWrapped { get; internal set; }

    /// <summary>Pipe doors the spider ran through that gave its body a temporary upgrade.</summary>
    public int PipeUpgrades { get; internal set; }
}
