namespace SilkRun.Game.Data;

/// <summary>
/// Level numbers at which something is offered (a rewarded merge piece, an offer), and the levels of the first
/// rewarded merge pieces, which the designer writes directly.
/// </summary>
public sealed class ItemOpenLevelScriptable : ListAsset
{
    /// <summary>How many rewarded pieces take their level from <see cref="itemLevel"/>.</summary>
    public const int FirstRewardedPieces = 3;

    public int[] levelList = Array.Empty<int>();

    /// <summary>Level indices (from 0) of the first rewarded merge pieces.</summary>
    public int[] itemLevel = Array.Empty<int>();

    /// <summary>The authoring step: regenerates <see cref="levelList"/> from the three numbers.</summary>
    public void AdjustList() => levelList = Generated();
}
