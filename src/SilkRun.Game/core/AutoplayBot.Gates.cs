namespace SilkRun.Game.Core;

public sealed partial class AutoplayBot
{
    /// <summary>Moves the chosen lane towards the better-looking gate ahead, if any.</summary>
    partial void PreferGates(float x, float z, float halfWidth, ref float target);

    /// <summary>Called once per new scene, after coins and saws are collected: clears and refills the gate lists.</summary>
    partial void CollectTrackPieces();
}
