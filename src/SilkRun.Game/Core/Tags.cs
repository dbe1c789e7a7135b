namespace SilkRun.Game.Core;

/// <summary>The object tags the level content gives track objects, spelt as the content spells them.</summary>
public static class Tags
{
    public const string Coin = "Coin";
    public const string Saw = "Saw";

    /// <summary>The evolution trigger that ends some levels.</summary>
    public const string Final = "Final";

    /// <summary>A piece of the finale corridor, counted as the spider passes it.</summary>
    public const string FinalPart = "FinalPart";

    /// <summary>The pet pick-up.</summary>
    public const string Pet = "宠物";

    /// <summary>The runner itself, so track pieces know the spider from a web without knowing the runner's type.</summary>
    public const string Player = "Player";
}
