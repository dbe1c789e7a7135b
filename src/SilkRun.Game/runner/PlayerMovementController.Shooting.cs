namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
    /// <summary>The run is over: the spider and its pet stop firing.</summary>
    private void StopShooters()
    {
    }
}
