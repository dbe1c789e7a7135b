namespace SilkRun.Game.Track;

/// <summary>
/// The fill meter the web gate and the coffin gate share: webs raise a target that drains over time, the shown value
/// follows the target smoothly, and when the shown value reaches the level's limit the bar empties and the gate levels up.
/// </summary>
public static class WebMeter
{
    /// <summary>What a web of a damage adds: 1 gives 10/19, 2 gives 0.8, any other d gives d / 3 (so 3 gives exactly 1).</summary>
    public static float Increment(int damage) => damage switch
    {
        1 => 0.5263158f,
        2 => 0.8f,
        _ => damage / 3f,
    };

    /// <summary>
    /// One frame: the target drains, the shown value follows it. True when the shown value reached the limit, in which
    /// case both are back at 0 (what went over the limit is lost) and the caller levels its gate up.
    /// </summary>
    public static bool Step(ref float targetValue, ref float currentValue, float maxValue, float deltaTime, float drain, float follow)
    {
        targetValue = MathF.Max(0f, targetValue - deltaTime * drain);
        currentValue += (targetValue - currentValue) * Math.Clamp(deltaTime * follow, 0f, 1f);
        if (maxValue > currentValue) return false;
        currentValue = 0f;
        targetValue = 0f;
        return true;
    }
}
