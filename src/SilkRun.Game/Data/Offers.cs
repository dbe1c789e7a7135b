namespace SilkRun.Game.Data;

/// <summary>The kinds of offer the offer panel makes at the start of a level, each taken for a rewarded video.</summary>
public enum Offers
{
    /// <summary>A legendary egg for the egg panel.</summary>
    Egg = 0,

    /// <summary>One more income level: a fifth more on every later level payout.</summary>
    Income = 1,

    /// <summary>The track's coffins start one level higher.</summary>
    CoffinLevel = 2,

    /// <summary>The web containers start one level higher, unlocking one more coffin.</summary>
    CoffinCount = 3,
}

/// <summary>One configured offer as its data file writes it: its kind and the level list naming the levels it is made at.</summary>
public sealed record OfferDefinition(Offers offerType, string opennedLevel);
