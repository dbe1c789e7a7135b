using SilkRun.Game.Combat;

namespace SilkRun.Game.Runner;

public sealed partial class PlayerMovementController
{
    /// <summary>The shooter of the spider variant for the stored stage becomes the spider's shooter.</summary>
    private void AssignShooter()
    {
        int level = CharacterLevel;
        if (level < 0 || level >= Characters.Length) return;
        if (Characters[level].GetComponent<ShootController>() is { } shooter) ShootController.Instance = shooter;
    }

    /// <summary>The run is over: the spider and its pet stop firing.</summary>
    private void StopShooters()
    {
        if (ShootController.Instance is { } spider) spider.fireOn = false;
        if (ShootController.PetShoot is { } pet) pet.fireOn = false;
    }
}
