namespace SilkRun.Game.Data;

/// <summary>What an egg's reward card gives. The numbers are fixed: designer data names them.</summary>
public enum RewardTypes
{
    /// <summary>A body-part piece for the part board.</summary>
    PartItem = 0,

    /// <summary>Coins.</summary>
    Money = 1,

    /// <summary>Income: a text and nothing else.</summary>
    Income = 2,

    /// <summary>A web piece for the part board.</summary>
    Web = 3,

    ElectricWeb = 4,
    FireWeb = 5,
    IceWeb = 6,
    PossionWeb = 7,

    /// <summary>Extra fire rate for the coming run.</summary>
    Rate = 8,

    /// <summary>Extra fire range for the coming run.</summary>
    Range = 9,

    /// <summary>Stored evolve points.</summary>
    Evolve = 10,

    /// <summary>One free crack.</summary>
    FreeCrack = 11,
}

public static class RewardTypeNames
{
    private static readonly string[] Names = Enum.GetNames<RewardTypes>();

    /// <summary>The reward a content file names, by its exact name ("Money", "PossionWeb", …).</summary>
    public static bool TryParse(string name, out RewardTypes type)
    {
        int index = Array.IndexOf(Names, name);
        type = index >= 0 ? Enum.Parse<RewardTypes>(Names[index]) : RewardTypes.PartItem;
        return index >= 0;
    }

    public static string List => string.Join(", ", Names);
}
