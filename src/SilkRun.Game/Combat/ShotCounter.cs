namespace SilkRun.Game.Combat;

/// <summary>Run statistics of the world's shooters, for reports and benchmarks: <c>World.Service&lt;ShotCounter&gt;()</c>.</summary>
public sealed class ShotCounter
{
    /// <summary>Shots fired by the spider and the pet (a double shot counts once).</summary>
    public int ShotsFired { get; internal set; }

    /// <summary>Projectiles launched (a double shot counts two).</summary>
    public int WebsFired { get; internal set; }

    /// <summary>Projectiles switched off by something they hit before the end of their flight.</summary>
    public int Hits { get; internal set; }
}
