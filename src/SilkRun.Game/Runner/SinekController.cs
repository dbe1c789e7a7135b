using SilkRun.Engine.Scene;

namespace SilkRun.Game.Runner;

/// <summary>
/// A fly of a fly area. Tapping it throws a web ring that brings it back to be eaten; a <see cref="claimable"/> fly can
/// also be eaten by running into it. Once caught either way it is <see cref="taken"/> and pays no more.
/// </summary>
public sealed class SinekController : Component
{
    /// <summary>The spider can eat this fly by running into it.</summary>
    public bool claimable;

    /// <summary>A ring was thrown at it or the spider ran into it: nothing else may catch it again.</summary>
    public bool taken;
}
