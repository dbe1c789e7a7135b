namespace SilkRun.Game.Core;

/// <summary>The placement names of the rewarded videos, passed to the ad service as they stand.</summary>
public static class AdPlacements
{
    /// <summary>Crack an egg when coins are short.</summary>
    public const string RwCrack = "RwCrack";

    /// <summary>Take an egg reward.</summary>
    public const string ClaimItemRw = "ClaimItemRw";

    /// <summary>Multiply the level's payout.</summary>
    public const string XMultiplier = "xMultiplier";

    /// <summary>Three more keys for the key grid.</summary>
    public const string BuyKey = "BuyKey";

    /// <summary>Take an offer.</summary>
    public const string Offer = "Offer";

    /// <summary>A web for the board when coins are short.</summary>
    public const string BuyWebRw = "BuyWebRw";

    /// <summary>Double shots for this run.</summary>
    public const string DoubleShoot = "DoubleShoot";

    /// <summary>The pet for this run.</summary>
    public const string PetButton = "PetButton";

    /// <summary>Unlock a rewarded merge piece.</summary>
    public const string RwItemPart = "RwItemPart";

    public static readonly string[] All = { RwCrack, ClaimItemRw, XMultiplier, BuyKey, Offer, BuyWebRw, DoubleShoot, PetButton, RwItemPart };
}
