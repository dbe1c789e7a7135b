using SilkRun.Game.Core;

namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
    /// <summary>Inside the web swing and the pipe ride the drag turns their ring instead of swerving.</summary>
    private void DragZoneRings()
    {
        // No ring-driven zone is on the track yet: the swing and the pipe ride arrive with their pieces.
    }

    /// <summary>Whether a legendary egg offer waits, which opens the egg panel at the start (the offer panel tells the game manager when it is made).</summary>
    private static bool LegendaryOfferPending() => GameManager.Instance?.LegendaryOfferPending ?? false;
}
