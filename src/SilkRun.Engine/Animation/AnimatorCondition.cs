/*
 * Holds the data of a transition test in one value type for every kind; the factories fill only
 * the fields their kind uses and leave the rest at their defaults.
 */
namespace SilkRun.Engine.Animation;

/// <summary>One test a transition needs to pass, against a named parameter of the animator.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, string Parameter, float Threshold = 0f, bool Value = false)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionKind.Trigger, name);

    public static AnimatorCondition Bool(string name, bool value) => new(AnimatorConditionKind.BoolEquals, name, 0f, value);

    public static AnimatorCondition FloatGreater(string name, float threshold) => new(AnimatorConditionKind.FloatGreater, name, threshold);

    public static AnimatorCondition FloatLess(string name, float threshold) => new(AnimatorConditionKind.FloatLess, name, threshold);

    /// <summary>
    /// The int widens to the float Threshold, which holds every whole number only up to 16,777,216
    /// either side of zero; 16,777,217 would be stored as 16,777,216.
    /// </summary>
    public static AnimatorCondition IntegerEquals(string name, int value) => new(AnimatorConditionKind.IntegerEquals, name, value);

    public static AnimatorCondition IntegerGreater(string name, int threshold) => new(AnimatorConditionKind.IntegerGreater, name, threshold);

    public static AnimatorCondition IntegerLess(string name, int threshold) => new(AnimatorConditionKind.IntegerLess, name, threshold);
}
