using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Combat;

/// <summary>
/// A kick for something that gets hit: each hit tips it back and a little to either side, and it springs back
/// to rest by itself. Development key N kicks it.
/// </summary>
public sealed class Recoil : Component, IUpdatable
{
    /// <summary>Turn in world space instead of the parent's.</summary>
    public bool global;

    private Vector3 currentRotation;
    private Vector3 targetRotation;

    public float recoilX = 5f;
    public float recoilY = 2f;
    public float recoilZ = 0.6f;
    public float snappiness = 26f;
    public float returnSpeed = 20f;

    /// <summary>The first hittable object made in the scene (see <see cref="InstanceRegistry"/>).</summary>
    public static Recoil? Instance => InstanceRegistry.Find<Recoil>();

    public Vector3 CurrentRotation => currentRotation;

    protected override void Awake() => World.Instances.Claim(this);

    public void RecoilFire()
    {
        settled = false;
        var random = World.Random;
        targetRotation += new Vector3(recoilX, random.Range(-recoilY, recoilY), random.Range(-recoilZ, recoilZ));
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.N)) RecoilFire();
        var clock = World.Clock;
        var target = Vector3.Lerp(targetRotation, Vector3.Zero, Math.Clamp(returnSpeed * clock.DeltaTime, 0f, 1f));
        float t = snappiness * clock.FixedDeltaTime;
        // Settled: the spring sits still (in floating point the decay ends on a value it keeps, not always on zero)
        // and the transform still holds the turn it was given, so this frame would write the very same turn again.
        if (settled && Same(target, targetRotation) && t == settledT && !global && Same(Transform.LocalRotation, settledTurn)) return;
        targetRotation = target;
        var current = Slerp(currentRotation, targetRotation, t);
        bool still = Same(current, currentRotation);
        currentRotation = current;
        var rotation = Rotations.FromEuler(currentRotation);
        if (global) Transform.Rotation = rotation;
        else Transform.LocalRotation = rotation;
        settled = still && !global;
        settledT = t;
        settledTurn = Transform.LocalRotation;
    }

    // The last update changed neither the target nor the current turn (see Update).
    private bool settled;
    private float settledT;
    private Quaternion settledTurn;

    /// <summary>Bit for bit the same (a plain == takes −0 for 0).</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Turns one vector towards another along the arc between them, blending their lengths.</summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        Vector3 across = b - a * cos;
        Vector3 direction;
        if (across.LengthSquared() < 1e-12f) direction = cos > 0f ? a : Vector3.Normalize(Vector3.Lerp(a, b, t) + new Vector3(0f, 1e-4f, 0f));
        else
        {
            float angle = MathF.Acos(cos) * t;
            direction = a * MathF.Cos(angle) + Vector3.Normalize(across) * MathF.Sin(angle);
        }
        return direction * (fromLength + (toLength - fromLength) * t);
    }
}
