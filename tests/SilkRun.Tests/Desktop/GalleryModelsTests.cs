/*
 * Starts a session for every shipped level, collects the gallery's models from their worlds, and
 * checks the labels against the pieces that stand on the tracks. The expected piece names are read
 * from the worlds themselves, so a new kind of piece in a level is covered without a change here.
 * ShowsAShape then makes sure that a label is not attached to an empty model.
 */
using SilkRun.Game.Session;
using SilkRun.Desktop.Rendering.Gallery;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Storage;
using SilkRun.Game.Core;
using SilkRun.Tests.Game;

namespace SilkRun.Tests.Desktop;

public class GalleryModelsTests
{
    [Fact]
    public void The_sheet_finds_every_spider_stage_every_kind_of_track_piece_of_every_level_and_the_templates()
    {
        var content = ShippedContent.Library;
        var worlds = new List<World>();
        for (int level = 1; level <= content.Levels.Count; level++)
        {
            var session = GameSession.Start(content, SaveStore.InMemory(), new GameOptions { StartLevel = level });
            session.Step();
            worlds.Add(session.World);
        }
        // The second level's world serves as the main one, so the content needs at least two
        // levels. It is made current before the models are collected, since later sessions have
        // been started after it.
        var main = worlds[1];
        main.MakeCurrent();
        var models = GalleryModels.Collect(main, worlds.Where(w => w != main));
        var labels = models.Select(m => m.Label).ToList();

        for (int stage = 1; stage <= 5; stage++) Assert.Contains($"spider stage {stage}", labels);
        Assert.Contains("pet", labels);
        // Direct children of the track count as pieces. Those without a mesh renderer, even an
        // inactive one, have nothing to draw and need no label.
        var pieceNames = worlds.SelectMany(w =>
        {
            var track = w.Find("Track")!.Transform;
            return Enumerable.Range(0, track.ChildCount).Select(i => track.GetChild(i).GameObject)
                .Where(piece => piece.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null).Select(piece => piece.Name);
        }).Distinct().ToList();
        // A label may add a variant after a space: "Saw" is matched by "Saw" or "Saw 2", but not
        // by "Sawmill".
        Assert.All(pieceNames, name => Assert.Contains(labels, label => label == name || label.StartsWith(name + " ")));
        Assert.Contains("Bullet", labels);
        // Every model shows something once it is on the sheet.
        Assert.All(models, m => Assert.True(ShowsAShape(m.Root.Transform), m.Label + " shows nothing"));
    }

    /// <summary>
    /// Walks down from the given object and stops at the first visible renderer. An inactive object
    /// hides its whole branch, so its children are not looked at.
    /// </summary>
    private static bool ShowsAShape(Transform transform)
    {
        if (!transform.GameObject.ActiveSelf) return false;
        if (transform.GameObject.GetComponent<MeshRenderer>() is { Visible: true }) return true;
        for (int i = 0; i < transform.ChildCount; i++)
            if (ShowsAShape(transform.GetChild(i))) return true;
        return false;
    }
}
