namespace SilkRun.Engine.Animation;

/// <summary>What a transition condition tests its parameter for.</summary>
public enum AnimatorConditionKind
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
    BoolEquals,
    FloatGreater,
    FloatLess,
    IntegerEquals,
    IntegerGreater,
    IntegerLess,
}
