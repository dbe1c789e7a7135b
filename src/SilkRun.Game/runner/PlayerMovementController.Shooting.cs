namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
    /// <summary>The shooter of the spider variant for the stored stage becomes the spider's shooter.</summary>
    private void AssignShooter()
    {
    }

    /// <summary>The run is over: the spider and its pet stop firing.</summary>
    private void StopShooters()
    {
    }
}
