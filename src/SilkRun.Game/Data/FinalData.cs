using SilkRun.Engine.Mathematics;

namespace SilkRun.Game.Data;

/// <summary>
/// The finale corridor of one spider stage: how many pieces it has and the nest health of each. The game reads
/// <see cref="maxIndex"/> and <see cref="healthArray"/>; the curve and its two end values are how a designer shapes
/// the health, turned into the stored array by <see cref="CurveButton"/> and <see cref="CalculateButton"/> (an
/// authoring step, never run during play).
/// </summary>
public sealed class FinalData
{
    /// <summary>Number of finale pieces.</summary>
    public int maxIndex;

    /// <summary>The curve's value at the first and at the last piece.</summary>
    public float starting, ending;

    /// <summary>Store whole numbers in <see cref="healthArray"/>.</summary>
    public bool useIntegerValues;

    /// <summary>Nest health of each piece, at least <see cref="maxIndex"/> long.</summary>
    public float[] healthArray = Array.Empty<float>();

    /// <summary>Nest health over the piece index (0 … maxIndex − 1).</summary>
    public Curve multiplierCurve = new();

    /// <summary>Pins the curve's first key to (0, <see cref="starting"/>) and its last to (maxIndex − 1, <see cref="ending"/>), keeping the keys between and their slopes.</summary>
    public void CurveButton()
    {
        var keys = multiplierCurve.Keys;
        if (keys.Length == 0) keys = new[] { new CurveKey(0f, starting) };
        else keys = (CurveKey[])keys.Clone();
        keys[0] = keys[0] with { Time = 0f, Value = starting };
        int last = keys.Length - 1;
        keys[last] = keys[last] with { Time = maxIndex - 1, Value = ending };
        multiplierCurve.Keys = keys;
    }

    /// <summary>Fills <see cref="healthArray"/> with the curve's value at each piece index, cut to whole numbers when asked.</summary>
    public void CalculateButton()
    {
        var health = new float[Math.Max(0, maxIndex)];
        for (int i = 0; i < health.Length; i++)
        {
            float value = multiplierCurve.Evaluate(i);
            health[i] = useIntegerValues ? MathF.Truncate(value) : value;
        }
        healthArray = health;
    }
}
