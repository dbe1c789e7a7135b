using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>The small pictures the screens put on their buttons, each by its sprite name.</summary>
public static class Icons
{
    public static readonly Colour CoinGold = new(1f, 0.79f, 0.16f, 1f);
    public static readonly Colour VideoRed = new(0.93f, 0.2f, 0.25f, 1f);

    public static Image Coin(World world, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Ui.Panel(world, parent, "CoinIcon", anchor, position, new Vector2(size, size), CoinGold, size * 0.5f);
        icon.Sprite = Sprites.Coin;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// The badge of a button that pays with a rewarded video. Until the picture exists the renderer draws the badge as
    /// a red rounded tag, so it carries the word "视频" (video) as well.
    /// </summary>
    public static Image Video(World world, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var badge = Ui.Panel(world, parent, "VideoIcon", anchor, position, size, VideoRed, size.Y * 0.3f);
        badge.Sprite = Sprites.Video;
        badge.RaycastTarget = false;
        badge.Outline = 4f;
        badge.OutlineColor = Colour.White;
        Ui.Label(world, badge.Transform, "Label", Ui.Centre, Vector2.Zero, size, "视频", size.Y * 0.55f, Colour.White, outline: false);
        return badge;
    }
}
