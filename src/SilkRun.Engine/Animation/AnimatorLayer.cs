namespace SilkRun.Engine.Animation;

/// <summary>
/// One layer of an <see cref="AnimatorController"/>: a state graph of its own that runs beside the base
/// layer on the same parameters, and a default weight. A pose drawn from a layer covers the layers below
/// it by its weight (0 = not seen, 1 = all that is seen of the parts it moves).
/// </summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, float defaultWeight, AnimatorController graph)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Graph = graph;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    /// <summary>The layer's states and transitions; the base layer's graph is the controller itself.</summary>
    public AnimatorController Graph { get; }
}
