namespace SilkRun.Game.Data;

/// <summary>The chance, in per cent of the whole, of one egg kind.</summary>
public sealed class EggProbability
{
    public EggProbability(EggType eggType, float probability)
    {
        EggType = eggType;
        Probability = probability;
    }

    public EggType EggType;

    /// <summary>Authored in 0 to 100.</summary>
    public float Probability;
}
