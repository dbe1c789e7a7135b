using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>The small pictures the screens put on their buttons, each by its sprite name.</summary>
public static class Icons
{

    public static Image Coin(World world, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Ui.Panel(world, parent, "CoinIcon", anchor, position, new Vector2(size, size), Colour.White);
        icon.Sprite = SpriteNames.Coin;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>The badge of a button that pays with a rewarded video.</summary>
    public static Image Video(World world, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        float side = MathF.Min(size.X, size.Y) * 1.2f;
        var badge = Ui.Panel(world, parent, "VideoIcon", anchor, position, new Vector2(side, side), Colour.White);
        badge.Sprite = SpriteNames.Video;
        badge.RaycastTarget = false;
        return badge;
    }
}
