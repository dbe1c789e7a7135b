namespace SilkRun.Game.UI;

/// <summary>The names of the pictures the screens ask the renderer for; one place to map them onto picture files.</summary>
public static class Sprites
{
    public const string Coin = "coin";

    /// <summary>The badge of a button that pays with a rewarded video.</summary>
    public const string Video = "video";

    /// <summary>A web piece for the board.</summary>
    public const string Web = "web";
}
