namespace SilkRun.Game.Core;

/// <summary>
/// The egg kinds as the stored egg queue keeps them: one decimal digit per egg, 0 (common) to 4 (special). A kind
/// outside that range could not be read back (a 5 is no kind, a 10 would read as two eggs), so it is never stored.
/// </summary>
public static class EggKinds
{
    /// <summary>Common, rare, epic, legendary, special.</summary>
    public const int Count = 5;

    /// <summary>The special kind: the locked egg blocks'.</summary>
    public const int Special = 4;

    public static bool IsKnown(int kind) => kind is >= 0 and < Count;
}
