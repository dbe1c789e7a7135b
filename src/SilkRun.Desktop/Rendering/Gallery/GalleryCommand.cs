using SilkRun.Game.Session;
using SilkRun.Engine.Rendering.Pictures;
using SilkRun.Game.Content;
using SilkRun.Game.Core;

namespace SilkRun.Desktop.Rendering.Gallery;

/// <summary>
/// <c>--gallery FILE</c>: one PNG with every sprite and every model of the content, and the looks and screen
/// effects the renderer offers, so a designer sees all pictures at once. A level is built (in memory, the
/// save untouched) to find the models; a hidden window gives the drawing context.
/// </summary>
public static class GalleryCommand
{
    /// <summary>The level whose scene supplies the models: an ordinary one, with its meta screen.</summary>
    private const int SourceLevel = 2;

    /// <summary>Frames stepped before drawing, so bursts are in flight and spinning parts are turned.</summary>
    private const int SettleFrames = 40;

    public static int Run(string path, string? contentFolder, int seed)
    {
        try
        {
            return Draw(path, contentFolder, seed);
        }
        catch (Exception e) when (e is ContentException or PictureFileException)
        {
            Console.Error.WriteLine("SilkRun cannot draw the picture sheet: " + e.Message);
            return 2;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Console.Error.WriteLine("SilkRun cannot draw the picture sheet: " + e.Message);
            return 1;
        }
    }

    private static int Draw(string path, string? contentFolder, int seed)
    {
        // Every level is built, each in a world of its own, so that every kind of track piece is found.
        var session = GameSession.Start(new GameOptions { SaveFolder = "", StartLevel = SourceLevel, Seed = seed, ContentFolder = contentFolder });
        var others = new List<SilkRun.Engine.Scene.World>();
        for (int level = 1; level <= session.Content.Levels.Count; level++)
        {
            if (level == SourceLevel) continue;
            var other = GameSession.Start(session.Content, SilkRun.Engine.Storage.SaveStore.InMemory(),
                new GameOptions { StartLevel = level, Seed = seed, ContentFolder = contentFolder });
            other.Step();
            others.Add(other.World);
        }
        var world = session.World;
        world.MakeCurrent();
        session.Step();
        var catalog = SpriteCatalog.ForContent(session.Content.Root);
        var models = GalleryModels.Collect(world, others);
        var looks = GalleryLooks.Build(world);
        var sheet = GallerySheet.Build(world, catalog.Names, models, looks);
        for (int i = 0; i < SettleFrames; i++) session.Step();
        using var renderer = new RaylibRenderer(session.Content.Root, 320, 240, "SilkRun gallery", hidden: true);
        renderer.SaveImage(world, GallerySheet.Width, sheet.Height, path);
        Console.WriteLine($"gallery: {catalog.Count} pictures, {models.Count} models and {looks.Count} looks on {Path.GetFullPath(path)} ({GallerySheet.Width} x {sheet.Height})");
        return 0;
    }
}
