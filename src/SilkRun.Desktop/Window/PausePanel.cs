using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.UI;

namespace SilkRun.Desktop.Window;

/// <summary>
/// The panel shown over a paused game: the game is not stepped at all while it shows, so the panel lives in
/// a small world of its own, stepped with the pointer instead, and drawn over the frozen game.
/// </summary>
public sealed class PausePanel
{
    public const string Title = "已暂停";
    public const string ResumeLabel = "继续";
    public const string KeysHint = "Esc 继续 · M 声音 · F11 全屏";
    public const string MutedNote = "声音已关闭";

    private readonly Text soundNote;

    public PausePanel()
    {
        var previous = World.HasCurrent ? World.Current : null;
        World = new World(seed: 0);
        var canvas = Ui.Canvas(World, "PausePanel", sortOrder: 1000);
        var root = canvas.Transform;
        // Dims the frozen game and catches every touch, so none reaches it through the panel.
        Ui.Panel(World, root, "Dim", Ui.Centre, Vector2.Zero, new Vector2(UISystem.ReferenceWidth, UISystem.ReferenceHeight), new Colour(0.02f, 0.03f, 0.08f, 0.62f));
        var panel = Ui.Panel(World, root, "Panel", Ui.Centre, new Vector2(0, 80), new Vector2(820, 720), Ui.ScreenPanel, cornerRadius: 60f);
        panel.Outline = 6f;
        panel.OutlineColor = new Colour(1f, 1f, 1f, 0.85f);
        Ui.Label(World, panel.Transform, "Title", Ui.Top, new Vector2(0, -150), new Vector2(760, 160), Title, 120, Colour.White);
        soundNote = Ui.Label(World, panel.Transform, "Sound", Ui.Top, new Vector2(0, -270), new Vector2(760, 80), MutedNote, 52, new Colour(1f, 0.8f, 0.35f, 1f));
        Resume = Ui.Button(World, panel.Transform, "ResumeButton", Ui.Bottom, new Vector2(0, 230), new Vector2(520, 180), ResumeLabel, Ui.ButtonGreen, 92);
        Ui.Label(World, panel.Transform, "Keys", Ui.Bottom, new Vector2(0, 80), new Vector2(780, 80), KeysHint, 46, new Colour(0.85f, 0.9f, 1f, 1f), outline: false);
        World.Step();
        previous?.MakeCurrent();
    }

    /// <summary>The panel's own world: draw its canvases over the game; feed it the pointer while paused.</summary>
    public World World { get; }

    /// <summary>The button that ends the pause.</summary>
    public Button Resume { get; }

    /// <summary>Shows or hides the line that says the sound is off.</summary>
    public void ShowMuted(bool muted) => soundNote.GameObject.SetActive(muted);

    /// <summary>One frame of the panel: its pointer events, its button.</summary>
    public void Step()
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Step();
        previous?.MakeCurrent();
    }
}
