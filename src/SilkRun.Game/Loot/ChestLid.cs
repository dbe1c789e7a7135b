using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Loot;

/// <summary>
/// Swings a chest's or a coffin's lid by its animator's state: "Open" opens it, "Close" shuts it, "OpenClose" opens it
/// and shuts it again; any other state leaves it shut. The lid turns about its own x axis (its hinge at its back edge).
/// </summary>
public sealed class ChestLid : Component, ILateUpdatable
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string OpenCloseState = "OpenClose";
    public const string IdleState = "Idle";

    public Animator? animator;
    public Transform? lid;

    /// <summary>Degrees the lid turns when fully open (negative: backwards).</summary>
    public float openAngle = -110f;

    /// <summary>Seconds from shut to open.</summary>
    public float seconds = 0.45f;

    private float amount;
    private float shown = -1f;

    /// <summary>How open the lid is, 0 shut to 1 open.</summary>
    public float Amount => amount;

    /// <summary>The states a lid's animator needs, starting shut.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController();
        controller.AddState(IdleState, 1f, loop: true);
        controller.AddState(OpenState, 1f, loop: true);
        controller.AddState(CloseState, 1f, loop: true);
        controller.AddState(OpenCloseState, 1f, loop: true);
        controller.DefaultState = IdleState;
        return controller;
    }

    public void LateUpdate()
    {
        if (animator == null || lid == null) return;
        string state = animator.CurrentState;
        float wanted = state switch
        {
            OpenState => 1f,
            OpenCloseState => animator.StateTime < seconds * 2f ? 1f : 0f,
            _ => 0f,
        };
        float step = World.Clock.DeltaTime / MathF.Max(seconds, 1e-3f);
        amount = wanted > amount ? MathF.Min(wanted, amount + step) : MathF.Max(wanted, amount - step);
        if (amount == shown) return;
        shown = amount;
        // Eased, so the lid flies open and settles.
        float eased = 1f - (1f - amount) * (1f - amount);
        lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, openAngle * eased * MathF.PI / 180f);
    }
}
