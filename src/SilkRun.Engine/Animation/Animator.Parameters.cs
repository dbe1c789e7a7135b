namespace SilkRun.Engine.Animation;

public sealed partial class Animator
{
    // Parameters need no declaring: an unset one reads as false or 0, as a fresh controller's would.
    // Made with room from the start: a first trigger or parameter set mid-level must not allocate.
    private const int ParameterRoom = 8;
    private readonly HashSet<string> triggers = new(ParameterRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(ParameterRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(ParameterRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(ParameterRoom, StringComparer.Ordinal);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out int value) ? value : 0;

    private bool Holds(AnimatorCondition condition) => condition.Kind switch
    {
        AnimatorConditionKind.Trigger => triggers.Contains(condition.Parameter),
        AnimatorConditionKind.BoolEquals => GetBool(condition.Parameter) == condition.Value,
        AnimatorConditionKind.FloatGreater => GetFloat(condition.Parameter) > condition.Threshold,
        AnimatorConditionKind.FloatLess => GetFloat(condition.Parameter) < condition.Threshold,
        AnimatorConditionKind.IntegerEquals => GetInteger(condition.Parameter) == (int)condition.Threshold,
        AnimatorConditionKind.IntegerGreater => GetInteger(condition.Parameter) > (int)condition.Threshold,
        AnimatorConditionKind.IntegerLess => GetInteger(condition.Parameter) < (int)condition.Threshold,
        _ => false,
    };

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == AnimatorConditionKind.Trigger) triggers.Remove(conditions[i].Parameter);
    }
}
