using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Runner;

/// <summary>
/// The level's finale: holds the new-spider view and scores the run's distance when the final nest is
/// reached. Until the finale corridor is laid out, no run sets a new best.
/// </summary>
public sealed class FinalTrigger : Singleton<FinalTrigger>
{
    /// <summary>The view that shows the spider of the next stage.</summary>
    public GameObject? FinalCamera;

    /// <summary>True when this run set a new best distance.</summary>
    public bool OnLevelComplete() => false;
}
