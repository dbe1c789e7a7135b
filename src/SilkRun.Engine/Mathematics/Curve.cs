namespace SilkRun.Engine.Mathematics;

/// <summary>
/// A keyframed curve as level designers author them: keys in time order, cubic Hermite segments between
/// neighbouring keys (shaped by the left key's out-tangent and the right key's in-tangent), and the first or
/// last key's value before the first key and after the last. One key makes a constant; no keys make 0.
/// A key whose tangent is infinite holds its value until the next key (a step).
/// </summary>
public sealed class Curve
{
    private CurveKey[] keys = Array.Empty<CurveKey>();

    /// <summary>An empty curve (evaluates to 0), for readers that fill <see cref="Keys"/> afterwards.</summary>
    public Curve() { }

    public Curve(params CurveKey[] keys) => Keys = keys;

    /// <summary>The keys in time order. Setting copies and sorts them; keys with equal times keep their order.</summary>
    public CurveKey[] Keys
    {
        get => keys;
        set
        {
            var copy = (CurveKey[])value.Clone();
            // A stable sort, so that a designer's deliberate jump (two keys at one time) keeps its direction.
            var indices = new int[copy.Length];
            for (int i = 0; i < indices.Length; i++) indices[i] = i;
            Array.Sort(indices, (a, b) =>
            {
                int byTime = copy[a].Time.CompareTo(copy[b].Time);
                return byTime != 0 ? byTime : a.CompareTo(b);
            });
            var sorted = new CurveKey[copy.Length];
            for (int i = 0; i < sorted.Length; i++) sorted[i] = copy[indices[i]];
            keys = sorted;
        }
    }

    public int Length => keys.Length;

    /// <summary>A straight line from (<paramref name="time0"/>, <paramref name="value0"/>) to (<paramref name="time1"/>, <paramref name="value1"/>).</summary>
    public static Curve Linear(float time0, float value0, float time1, float value1)
    {
        float slope = time1 != time0 ? (value1 - value0) / (time1 - time0) : 0f;
        return new Curve(new CurveKey(time0, value0, slope, slope), new CurveKey(time1, value1, slope, slope));
    }

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    public float Evaluate(float time)
    {
        var k = keys;
        int count = k.Length;
        if (count == 0) return 0f;
        // Written so that NaN lands on the first key rather than slipping through the search.
        if (count == 1 || !(time > k[0].Time)) return k[0].Value;
        if (time >= k[count - 1].Time) return k[count - 1].Value;

        int low = 0, high = count - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (k[middle].Time <= time) low = middle;
            else high = middle;
        }
        return Hermite(k[low], k[high], time);
    }

    private static float Hermite(in CurveKey left, in CurveKey right, float time)
    {
        float span = right.Time - left.Time;
        if (span <= 0f) return right.Value;
        if (!float.IsFinite(left.OutTangent) || !float.IsFinite(right.InTangent)) return left.Value;

        float s = (time - left.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * left.Value + h10 * span * left.OutTangent + h01 * right.Value + h11 * span * right.InTangent;
    }
}
