using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SilkRun.Desktop.Window;
using SilkRun.Engine.Input;
using SilkRun.Engine.Rendering.Pictures;
using SilkRun.Game.Content;
using SilkRun.Engine.Scene;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The game's window: reads the mouse and keys into the input state and draws a world each frame from its
/// scene graph and UI model — the sky, the 3D view over it, then the screen canvases. It holds no game state, so
/// drawing the same world twice gives the same picture.
/// Per frame: <see cref="ReadInput"/>, then step the world, then <see cref="Draw"/> (which also waits out the
/// rest of the frame at the target rate and then collects the window's events for the next <see cref="ReadInput"/>).
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly FontAtlas font;
    private readonly SpriteAtlas sprites;
    private readonly ShapeMeshes meshes;
    private readonly InstancedShader plainShader;
    private readonly SurfaceShader surfaceShader;
    private readonly ModelViewDrawer modelViews;
    private readonly SceneDrawer scene;
    private readonly UiDrawer ui;
    private readonly InputReader input;
    private readonly FramePacer pacer = new();
    private readonly Action pollEvents;
    private readonly Action<int> sceneLoaded;
    private World? lastWorld;
    private World? lastOverlay;
    private bool disposed;

    /// <param name="contentFolder">The game's content folder: the font and the data files whose texts it must show.</param>
    /// <param name="antialias">4× multisampling: smoother edges, but it doubles the frame time under software GL.</param>
    /// <param name="hidden">No visible window (drawing off screen only, as the picture sheet does).</param>
    /// <param name="assets">The font and sprite sheet, started with <see cref="RendererAssets.Prepare"/> before the window opened; made here when null.</param>
    public RaylibRenderer(string contentFolder, int width, int height, string title, bool antialias = false, bool hidden = false,
        Task<RendererAssets>? assets = null)
    {
        var flags = antialias ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new StartupException("the game window could not be opened.");
        Raylib.SetWindowMinSize(GameArea.AspectWidth * 20, GameArea.AspectHeight * 20);
        pollEvents = PollEvents;
        sceneLoaded = OnSceneLoaded;
        // Escape is one of the game's development keys, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // raylib would wait inside EndDrawing, where the wait cannot be told from the drawing; the pacer waits instead.
        Raylib.SetTargetFPS(0);
        try
        {
            // What needs only the window comes first: the font and the sheet may still be baking on their workers.
            meshes = new ShapeMeshes();
            plainShader = new InstancedShader();
            surfaceShader = new SurfaceShader();
            var baked = (assets ?? RendererAssets.Prepare(contentFolder)).GetAwaiter().GetResult();
            input = new InputReader(baked.ButtonWatch);
            font = new FontAtlas(baked.Font);
            sprites = new SpriteAtlas(baked.Sprites);
            modelViews = new ModelViewDrawer(meshes, plainShader, surfaceShader, sprites);
            scene = new SceneDrawer(font, meshes, plainShader, surfaceShader, sprites);
            ui = new UiDrawer(font, sprites, modelViews);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Raylib.CloseWindow();
            throw new StartupException(e.Message);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Pictures in the sprite atlas.</summary>
    public int SpriteCount => sprites.Count;

    /// <summary>Glyphs baked into the font atlas.</summary>
    public int FontGlyphCount => font.GlyphCount;

    /// <summary>Shapes and particles that passed culling in the last frame.</summary>
    public int DrawnShapes => scene.DrawnShapes;

    /// <summary>Trails and 3D labels found in the last frame, before culling.</summary>
    public int Trails => scene.GatheredTrails;

    public int WorldTexts => scene.GatheredLabels;

    /// <summary>
    /// Wall time of the last <see cref="Draw"/> up to and including the buffer swap (where software GL does
    /// its rasterising), without the wait for the next frame; the frame's real drawing cost whatever the cap.
    /// </summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Caps the frame rate: <see cref="Draw"/> waits out the rest of each frame (0 = as fast as possible).</summary>
    public void SetTargetFps(int framesPerSecond) => pacer.SetRate(framesPerSecond);

    /// <summary>The game area's size, the mouse in it as the pointer (left button = finger down), and keys pressed since the last frame.</summary>
    public void ReadInput(InputState state) => input.Read(state, Area);

    /// <summary>The game area's size and keys only, for when something else (the autoplay bot) moves the pointer.</summary>
    public void ReadKeysAndScreen(InputState state) => input.ReadKeysAndScreen(state, Area);

    /// <summary>True once for each press of F11, Escape or M since the last call: keys the window answers itself.</summary>
    public bool TakeWindowKey(KeyboardKey key) => input.TakeWindowKey(key);

    /// <summary>Draws <paramref name="world"/>, and over it the screen canvases of <paramref name="overlay"/> (the pause panel), when given.</summary>
    public void Draw(World world, World? overlay = null)
    {
        long start = Stopwatch.GetTimestamp();
        world.Render.Drawn = true;
        PrepareAfterLoads(world);
        lastWorld = world;
        lastOverlay = overlay;
        Raylib.BeginDrawing();
        DrawLetterboxed(world, overlay);
        // EndDrawing by hand, so the wait falls between the swap and the event poll: the swap is timed and
        // the events are as fresh as can be when the next frame reads them.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        pacer.Wait(pollEvents);
        PollEvents();
    }

    /// <summary>Frames after a scene load in which the texts of the world are prepared: the load's own and the next, once the new objects have started.</summary>
    private const int PrepareFrames = 2;

    private World? watchedWorld;
    private int prepareFramesLeft;

    /// <summary>Prepares the text layouts of a world newly drawn, and again after each of its scene loads.</summary>
    private void PrepareAfterLoads(World world)
    {
        if (world != watchedWorld)
        {
            if (watchedWorld != null) watchedWorld.Scenes.SceneLoaded -= sceneLoaded;
            watchedWorld = world;
            world.Scenes.SceneLoaded += sceneLoaded;
            prepareFramesLeft = PrepareFrames;
        }
        if (prepareFramesLeft <= 0) return;
        prepareFramesLeft--;
        scene.Prepare(world, ui);
    }

    private void OnSceneLoaded(int buildIndex) => prepareFramesLeft = PrepareFrames;

    private void PollEvents()
    {
        Raylib.PollInputEvents();
        input.Sample();
    }

    /// <summary>
    /// Writes the last drawn frame as a PNG. The frame is drawn again and read back before it is shown, since
    /// a window's buffer holds nothing dependable once it has been presented.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.BeginDrawing();
        if (lastWorld != null) DrawLetterboxed(lastWorld, lastOverlay);
        else BufferClear.All(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) throw new IOException($"Could not write the screenshot {path}.");
    }

    /// <summary>
    /// Draws a world into an off-screen image of the given size and writes it as a PNG: as big as wanted,
    /// whatever the window. The world's screen size is set to the image's for the drawing.
    /// </summary>
    public void SaveImage(World world, int width, int height, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        world.Input.SetScreenSize(width, height);
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) throw new InvalidOperationException($"An off-screen image of {width} x {height} could not be made.");
        try
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            DrawFrame(world, null, width, height);
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            // Textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!written) throw new IOException($"Could not write the image {path}.");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void DrawFrame(World world, World? overlay, int width, int height)
    {
        ui.TargetWidth = width;
        ui.TargetHeight = height;
        world.BeforeDraw();
        overlay?.BeforeDraw();
        scene.Draw(world, width / (float)Math.Max(1, height), ui, width, height);
        ui.DrawScreenCanvases(world);
        if (overlay != null) ui.DrawScreenCanvases(overlay);
    }

    // ---- The window around the game: a 9:16 picture at any window size, bars beside it ----

    private static readonly Color BarColour = new(14, 16, 26, 255);
    private RenderTexture2D letterboxTarget;

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size in pixels (the desktop's while full screen).</summary>
    public (int Width, int Height) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Full screen as a borderless window over the whole desktop: no change of video mode, quick to leave.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Off: the whole window is the picture, whatever its shape (development sheets that are not a game screen).</summary>
    public bool Letterbox { get; set; } = true;

    /// <summary>Where the game picture sits in the window now.</summary>
    public GameArea Area => Letterbox
        ? GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
        : new GameArea(0, 0, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    /// <summary>
    /// A window of exactly 9:16 is drawn straight to; any other is drawn at the game area's size off screen
    /// and copied, pixel for pixel, between bars. The copy ignores alpha: see-through UI leaves the picture's
    /// alpha below one, which must not let the bars show through.
    /// </summary>
    private void DrawLetterboxed(World world, World? overlay)
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        var area = Area;
        if (area.Fills(windowWidth, windowHeight))
        {
            DrawFrame(world, overlay, area.Width, area.Height);
            return;
        }
        if (letterboxTarget.Id == 0 || letterboxTarget.Texture.Width != area.Width || letterboxTarget.Texture.Height != area.Height)
        {
            if (letterboxTarget.Id != 0) Raylib.UnloadRenderTexture(letterboxTarget);
            letterboxTarget = Raylib.LoadRenderTexture(area.Width, area.Height);
        }
        Raylib.BeginTextureMode(letterboxTarget);
        DrawFrame(world, overlay, area.Width, area.Height);
        Raylib.EndTextureMode();
        BufferClear.All(BarColour);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up; a negative source height turns the copy the right way up.
        Raylib.DrawTexturePro(letterboxTarget.Texture, new Rectangle(0, 0, area.Width, -area.Height),
            new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (letterboxTarget.Id != 0) Raylib.UnloadRenderTexture(letterboxTarget);
        input.Dispose();
        ui.Dispose();
        scene.Dispose();
        modelViews.Dispose();
        surfaceShader.Dispose();
        plainShader.Dispose();
        meshes.Dispose();
        sprites.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
    }
}
