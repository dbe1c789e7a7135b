using Raylib_cs;
using SilkRun.Desktop.Audio;
using SilkRun.Desktop.Rendering;
using SilkRun.Engine.Audio;

namespace SilkRun.Desktop.Window;

/// <summary>
/// What the desktop window adds around a game: pause (Escape, or the window losing the focus) with its panel,
/// a borderless full screen on F11, the sound and its mute key M, and the settings kept beside the save.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly RaylibRenderer renderer;
    private readonly SoundPlayer sound;
    private readonly PausePanel pausePanel = new();
    private readonly string? settingsFolder;
    private readonly Action<string> log;
    private readonly bool pauseOnFocusLoss;
    private WindowSettings settings;
    private bool wasFocused;
    private (int Width, int Height) windowedSize;
    private bool disposed;

    /// <param name="pauseOnFocusLoss">Off for the autoplay bot: it plays on whatever window has the focus.</param>
    public WindowSession(RaylibRenderer renderer, WindowSettings settings, string? settingsFolder, bool muted, bool pauseOnFocusLoss, Action<string> log)
    {
        this.renderer = renderer;
        this.settings = settings;
        this.settingsFolder = settingsFolder;
        this.log = log;
        this.pauseOnFocusLoss = pauseOnFocusLoss;
        sound = new SoundPlayer(muted, log);
        pausePanel.ShowMuted(muted);
        pausePanel.Resume.Click += () => Paused = false;
        if (settings.Fullscreen) renderer.ToggleFullscreen();
        wasFocused = renderer.IsFocused;
        windowedSize = (settings.WindowWidth, settings.WindowHeight);
    }

    public bool Paused { get; private set; }

    public bool Muted => sound.Muted;

    /// <summary>The pause panel's world while paused, else null: what to draw over the game.</summary>
    public Engine.Scene.World? Overlay => Paused ? pausePanel.World : null;

    /// <summary>The window's own keys and the focus, before a frame; true when the game should not be stepped.</summary>
    public bool BeforeFrame()
    {
        if (!renderer.IsFullscreen) windowedSize = renderer.WindowSize;
        if (renderer.TakeWindowKey(KeyboardKey.F11)) renderer.ToggleFullscreen();
        if (renderer.TakeWindowKey(KeyboardKey.M)) SetMuted(!sound.Muted);
        if (renderer.TakeWindowKey(KeyboardKey.Escape)) Paused = !Paused;
        bool focused = renderer.IsFocused;
        if (pauseOnFocusLoss && wasFocused && !focused) Paused = true;
        wasFocused = focused;
        if (!Paused) return false;
        renderer.ReadInput(pausePanel.World.Input);
        pausePanel.Step();
        return Paused;
    }

    /// <summary>Plays what the frame just stepped asked to be heard.</summary>
    public void AfterFrame(AudioCues cues) => sound.Play(cues.Pending);

    /// <summary>Only the key changes the kept setting: a start with --mute is silent once, not from then on.</summary>
    private void SetMuted(bool muted)
    {
        settings = settings with { Muted = muted };
        sound.Muted = muted;
        pausePanel.ShowMuted(muted);
    }

    /// <summary>Keeps the window's size (the one before full screen, if it is full now) and the sound setting for the next start.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bool fullscreen = renderer.IsFullscreen;
        var size = fullscreen ? windowedSize : renderer.WindowSize;
        settings = settings with { WindowWidth = size.Width, WindowHeight = size.Height, Fullscreen = fullscreen };
        settings.Save(settingsFolder, log);
        sound.Dispose();
    }
}
