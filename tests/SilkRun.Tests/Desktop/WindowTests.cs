/*
 * Covers what lies between the desktop window and the game: fitting the picture, passing on
 * pointer input, the pause panel, the window options and the display check. Pointer tests follow
 * one path: Sample records the button state as the window sees it, Flush hands the edges to the
 * world's input relative to the game area, and the next step lets the game react. The session
 * tests run real levels headlessly to prove that a tap shorter than a frame still works.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using System.Numerics;
using SilkRun.Desktop;
using SilkRun.Desktop.Window;
using SilkRun.Engine.Storage;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;
using SilkRun.Game.Runner;
using SilkRun.Game.UI;
using SilkRun.Tests.Game;

namespace SilkRun.Tests.Desktop;

public class WindowTests
{
    /// <summary>
    /// At 1280 by 1024 the height decides: 1024 * 9 / 16 = 576 wide, and half of the spare 704
    /// gives x = 352. At 500 by 1200 the width decides: 500 * 16 / 9 rounds to 889, and half of the
    /// spare 311 is cut to 155.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window is the game area
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide: bars left and right
    [InlineData(500, 1200, 0, 155, 500, 889)]   // tall: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]      // one pixel too wide is not rounded into a stretched picture
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still has an area
    public void The_game_area_is_the_largest_centred_9_by_16_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var area = GameArea.Fit(windowWidth, windowHeight);
        Assert.Equal(new GameArea(x, y, width, height), area);
        // Fills may be true only when no bar is left; at 541 by 960 the offsets are both 0, yet
        // one column stays uncovered.
        Assert.Equal(x == 0 && y == 0 && width == windowWidth && height == windowHeight, area.Fills(windowWidth, windowHeight));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_both_reach_the_game_measured_from_the_game_area()
    {
        var input = new SilkRun.Engine.Scene.World().Input;
        var edges = new PointerEdges();
        edges.Sample(new Vector2(400, 300), true);
        edges.Sample(new Vector2(402, 300), false);
        edges.Sample(new Vector2(410, 300), false);
        // The area's corner is subtracted from the last sample, not from the press: 410 - 352 =
        // 58.
        edges.Flush(input, new Vector2(352, 0));
        Assert.Equal(new Vector2(58, 300), input.PointerPosition);

        var world = new SilkRun.Engine.Scene.World();
        // The engine turns the queued pair into a press and a release in the next frame.
        edges.Sample(new Vector2(100, 100), true);
        edges.Sample(new Vector2(100, 100), false);
        edges.Flush(world.Input, Vector2.Zero);
        world.Step();
        // Pressed and released are both seen in the same frame, while held reports the state at
        // its end.
        Assert.True(world.Input.PointerPressed);
        Assert.True(world.Input.PointerReleased);
        Assert.False(world.Input.PointerHeld);
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_on_the_start_button_starts_the_run()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1, StartLevel = 2 });
        var world = session.World;
        for (int i = 0; i < 30; i++) session.Step();
        // The runner and the UI are read through static instances that the latest session has set,
        // so fetch them after starting it.
        var runner = PlayerMovementController.Instance!;
        Assert.False(runner.canRun);
        var start = GameUI.Instance!.BattleButton!.GetComponent<RectTransform>()!;
        Vector2 centre = world.UI.GetScreenCentre(start);

        var edges = new PointerEdges();
        edges.Sample(centre, true);
        edges.Sample(centre, false);
        edges.Flush(world.Input, Vector2.Zero);
        for (int i = 0; i < 60; i++) session.Step();

        Assert.True(runner.canRun);
        Assert.True(runner.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_on_continue_loads_the_next_level()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1, StartLevel = 2 });
        var world = session.World;
        var bot = new AutoplayBot(world);
        // The pattern also fails on a null instance, so the loop runs until the win screen exists
        // and is active. The limit of 5400 frames keeps a bot that never wins from hanging the
        // test.
        for (int frame = 0; frame < 60 * 90 && WinUI.Instance is not { GameObject.ActiveInHierarchy: true }; frame++)
        {
            // The bot must act before the step, so that its input is there for the frame it is
            // meant for.
            bot.BeforeFrame();
            session.Step();
        }
        var win = WinUI.Instance!;
        Assert.True(win.GameObject.ActiveInHierarchy);
        // The bot stands back; the screen finishes coming up.
        world.Input.SetPointer(Vector2.Zero, false);
        for (int i = 0; i < 90; i++) session.Step();
        // Read before the tap, as the only sign of success is that this index changes.
        int scene = world.Scenes.ActiveSceneIndex;
        Vector2 centre = world.UI.GetScreenCentre(win.continueButton!.GetComponent<RectTransform>()!);

        var edges = new PointerEdges();
        edges.Sample(centre, true);
        edges.Sample(centre, false);
        edges.Flush(world.Input, Vector2.Zero);
        // The claim sprays the coins into the counter; the next level loads once they are in.
        for (int i = 0; i < 60 * 4 && world.Scenes.ActiveSceneIndex == scene; i++) session.Step();

        Assert.NotEqual(scene, world.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_pause_panel_resumes_on_a_quick_tap_on_its_button_and_not_on_a_tap_beside_it()
    {
        var panel = new PausePanel();
        int resumed = 0;
        panel.Resume.Click += () => resumed++;
        var input = panel.World.Input;
        // The size has to be set before the button's centre is asked for, so that the tap and the
        // layout use the same pixels.
        input.SetScreenSize(576, 1024);
        Vector2 button = panel.World.UI.GetScreenCentre(panel.Resume.GetComponent<RectTransform>()!);

        // Press and release are queued without a step between them, which makes the quick tap.
        input.SetPointer(new Vector2(20, 20), true);
        input.SetPointer(new Vector2(20, 20), false);
        panel.Step();
        Assert.Equal(0, resumed);

        input.SetPointer(button, true);
        input.SetPointer(button, false);
        panel.Step();
        Assert.Equal(1, resumed);
    }

    /// <summary>
    /// A small x, a capital X and the multiplication sign all separate the two sides.
    /// </summary>
    [Theory]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("600×900", 600, 900)]
    public void A_window_size_is_read_from_the_command_line(string text, int width, int height)
    {
        var options = CommandLine.Parse(new[] { "--window", text, "--mute" });
        Assert.Equal((width, height), options.Window);
        Assert.True(options.Mute);
    }

    /// <summary>
    /// The first two texts are not sizes at all and get the format message; 100x900 reads well but
    /// has a side below 180, so it gets the range message.
    /// </summary>
    [Theory]
    [InlineData("720", "--window needs a size as WIDTHxHEIGHT, e.g. 720x1280, not \"720\".")]
    [InlineData("-5x900", "--window needs a size as WIDTHxHEIGHT, e.g. 720x1280, not \"-5x900\".")]
    [InlineData("100x900", "--window needs each side between 180 and 16384 pixels, not \"100x900\".")]
    public void A_wrong_window_size_is_named(string text, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--window", text }));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData(null, null, "there is no display to open a window on (DISPLAY is not set); run with --headless to play without a window.")]
    [InlineData(":9", false, "the display :9 cannot be reached; run with --headless to play without a window.")]
    [InlineData(":0", true, null)]
    [InlineData(":0", null, null)] // no X11 installed: the window library is left to say why
    public void A_missing_display_is_one_clear_reason(string? display, bool? opens, string? reason)
    {
        // The stub replaces the real attempt to open the display: true means it opened, false that
        // it was refused, and null that no answer could be had. Only a missing name or a false
        // gives a reason.
        Assert.Equal(reason, DisplayProbe.WhyNoDisplay(display, _ => opens));
    }
}
