using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// The full-screen panel the local ad service plays its "videos" on: a title, the seconds left in large figures, a
/// bar filling up, and a close button that gives up the reward. It is drawn above every other screen, takes every
/// touch while it shows, and lives across scene loads.
/// </summary>
public static class VideoScreenBuilder
{
    public const int SortOrder = 100;
    public const string CloseButtonName = "CloseVideoButton";

    public static readonly Colour Backdrop = new(0.02f, 0.02f, 0.06f, 0.97f);
    public static readonly Colour Frame = new(0.12f, 0.13f, 0.2f, 1f);
    public static readonly Colour BarYellow = new(1f, 0.8f, 0.2f, 1f);

    public static RewardedVideoScreen Build(World world)
    {
        var canvas = Ui.Canvas(world, "RewardedVideo", SortOrder);
        var root = canvas.Transform;
        canvas.GameObject.SurvivesSceneLoad = true;
        var screen = canvas.GameObject.AddComponent<RewardedVideoScreen>();

        Ui.Panel(world, root, "Backdrop", Ui.Centre, Vector2.Zero, new Vector2(4000, 4000), Backdrop);
        Ui.Label(world, root, "Title", Ui.Top, new Vector2(0, -300), new Vector2(900, 130), "奖励视频", 96, Colour.White);

        var frame = Ui.Panel(world, root, "VideoFrame", Ui.Centre, new Vector2(0, 80), new Vector2(900, 506), Frame, 30);
        frame.RaycastTarget = false;
        screen.countdownText = Ui.Label(world, frame.Transform, "Countdown", Ui.Centre, new Vector2(0, 40), new Vector2(600, 260), "5", 230, Colour.White);
        Ui.Label(world, frame.Transform, "Hint", Ui.Bottom, new Vector2(0, 70), new Vector2(860, 80), "看完视频即可获得奖励", 52, new Colour(0.85f, 0.87f, 0.95f, 1f), outline: false);

        var bar = Ui.Panel(world, root, "Bar", Ui.Centre, new Vector2(0, -230), new Vector2(900, 36), Frame, 18);
        bar.RaycastTarget = false;
        var fill = Ui.Panel(world, bar.Transform, "Fill", Ui.Centre, Vector2.Zero, new Vector2(900, 36), BarYellow, 18);
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        screen.progressFill = fill;

        screen.closeButton = Ui.Button(world, root, CloseButtonName, Ui.TopRight, new Vector2(-150, -130), new Vector2(210, 100), "关闭", new Colour(0.35f, 0.36f, 0.42f, 1f), 52);
        screen.closeButton.Click += screen.Close;
        Ui.Label(world, root, "CloseHint", Ui.Bottom, new Vector2(0, 300), new Vector2(900, 80), "提前关闭将没有奖励", 48, new Colour(0.7f, 0.72f, 0.8f, 1f), outline: false);

        canvas.GameObject.SetActive(false);
        return screen;
    }
}
