using SilkRun.Engine.Time;

namespace SilkRun.Game.Data;

/// <summary>The odds of the kind of egg an ordinary egg block holds, drawn when the block starts.</summary>
public sealed class HitableEggScriptable
{
    public List<EggProbability> EggProbabilities = new();

    /// <summary>The file the designer keeps it in (without ".json"), for messages and level files.</summary>
    public string Name { get; init; } = "";

    public EggType GetRandomEggType(RandomSource random) => EggOdds.Draw(EggProbabilities, random);

    /// <summary>The authoring step after an edit: the odds scaled to add up to 100.</summary>
    public void Validate() => EggOdds.Normalise(EggProbabilities);
}
