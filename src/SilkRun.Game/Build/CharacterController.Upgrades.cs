using SilkRun.Game.Core;

namespace SilkRun.Game.Build;

public sealed partial class CharacterController
{
    /// <summary>How far one temporary raise lifts a part.</summary>
    public const int TemporaryRaise = 2;

    /// <summary>
    /// One temporary raise for this run: a random part lifted by two levels, up to <see cref="MaxLevel"/>, never
    /// lowered (a part already at or above the top stays as it is). The draw avoids the last three parts picked
    /// while no part is at the top, and parts at the top while some part is not. Shown by the same rule as a fitted
    /// part; nothing is stored.
    /// </summary>
    public void UpgradeRandomBlend()
    {
        bool anyAtTop = AnyMaxLevelCheck();
        bool allAtTop = MaxLevelCheck();
        int part;
        do part = World.Random.Range(0, SpiderParts.Count);
        while ((!anyAtTop && InLastUpgrades(part)) || (AtTop(part) && !allAtTop));
        LastUpgrade[upgradeCount] = part;
        upgradeCount = (upgradeCount + 1) % LastUpgrade.Length;
        int level = LevelOf(part);
        int raised = Math.Max(level, Math.Min(level + TemporaryRaise, MaxLevel));
        if (raised != level) ShowLevel(part, raised);
    }

    private bool InLastUpgrades(int part) => Array.IndexOf(LastUpgrade, part) >= 0;
}
