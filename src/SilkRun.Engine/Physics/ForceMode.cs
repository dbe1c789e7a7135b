namespace SilkRun.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step (mass matters).</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant kick in N·s: velocity changes at once by the vector divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s (mass ignored).</summary>
    VelocityChange,
}
