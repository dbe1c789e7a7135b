using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>
/// A nest on the track. The one marked final ends the run; any other knocks the runner back once and sinks
/// on a second touch.
/// </summary>
public sealed class SpiderEggs : Component
{
    public bool IsFinalEgg;
    public bool hitting;

    /// <summary>The nest is run over: it stops whatever it was doing before it sinks.</summary>
    public void NoDeading()
    {
    }
}
