namespace SilkRun.Game.Track;

/// <summary>The animator parameters and the reaction layer a crowd's stickman drives, as its animator names them.</summary>
public static class StickmanParameters
{
    /// <summary>Float: which idle (0, 1 or 2) a standing stickman plays.</summary>
    public const string IdleState = "IdleState";

    /// <summary>Float: 3 walks (a slow runner); −1…1 leans the run towards or away from the spider.</summary>
    public const string WalkState = "WalkState";

    public const string HitTrigger = "Hit";
    public const string DeadBool = "Dead";

    /// <summary>Trigger: the reaction (unless "SkipReact" is set) and the run.</summary>
    public const string RunTrigger = "RunToForwardFriendly";
    public const string SkipReactBool = "SkipReact";

    /// <summary>The state a wrapped stickman falls into while "Dead" holds; it ends lying still.</summary>
    public const string DeadState = "Dead";

    /// <summary>The layer that plays the reaction over the whole body; its weight goes to 0 once the stickman runs.</summary>
    public const int ReactionLayer = 1;
}
