using SilkRun.Engine.Rendering.Pictures;
using SilkRun.Game.Content;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The CPU half of the renderer's start-up: the glyphs the game can show baked into the font atlases, and every
/// picture rasterised into the sprite sheet, each with its mipmaps, and the X connection that watches raw button
/// events (its round trips to the server take a while). None of it needs the window, so it starts on worker
/// threads as soon as the content folder is known and is done by the time the window has opened; the renderer
/// then only uploads.
/// </summary>
public sealed class RendererAssets
{
    public const string FontFile = "fonts/SilkRunSans.otf";

    private RendererAssets(FontBake font, SpriteSheet sprites, Window.RawButtonWatch buttonWatch)
    {
        Font = font;
        Sprites = sprites;
        ButtonWatch = buttonWatch;
    }

    internal FontBake Font { get; }
    internal SpriteSheet Sprites { get; }
    internal Window.RawButtonWatch ButtonWatch { get; }

    /// <summary>Starts the work on the thread pool; the font and the sheet are made side by side.</summary>
    public static Task<RendererAssets> Prepare(string contentFolder) => Task.Run(() =>
    {
        var font = Task.Run(() => FontBake.Make(Path.Combine(contentFolder, FontFile), GlyphCollector.Collect(contentFolder, AppContext.BaseDirectory)));
        var watch = Task.Run(() => new Window.RawButtonWatch());
        var sprites = SpriteSheet.Make(LoadCatalog(contentFolder));
        return new RendererAssets(font.GetAwaiter().GetResult(), sprites, watch.GetAwaiter().GetResult());
    });

    /// <summary>The content's pictures; a broken picture file stops the start with its own message, like a broken level.</summary>
    private static SpriteCatalog LoadCatalog(string contentFolder)
    {
        try
        {
            return SpriteCatalog.ForContent(contentFolder);
        }
        catch (PictureFileException e)
        {
            throw new ContentException(e.Message, e);
        }
    }
}
