/*
 * Builds the throwable ring as a child of the runner and returns its controller, with the ring
 * switched off. The root stays at a fixed offset from the runner, while a child group holds the
 * loop and its strand.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Content.Pieces;

/// <summary>The web ring thrown at a fly: a silk loop that flies out from the spider's front, trailing a strand.</summary>
public static class WebRingModel
{
    public static WebRingController Build(World world, Transform runner)
    {
        var root = Models.Group(world, "ThrowableWeb", runner, new Vector3(0f, 0.9f, 0.7f));
        // Loop and trail share this group, and it is what the controller receives as movingGo, so
        // both travel together without shifting the root.
        var moving = Models.Group(world, "MovingGo", root.Transform, Vector3.Zero);
        var loop = Models.Part(world, moving.Transform, "Loop", Shape.Torus, Vector3.Zero, new Vector3(0.95f, 0.3f, 0.95f), SwingPiece.Silk, emission: 0.45f);
        loop.GetComponent<MeshRenderer>()!.Material = new Material { Pattern = SurfacePattern.Web, PatternColor = Models.Hex("#BFD0EA"), PatternScale = new Vector2(4f, 1f) };
        var strand = moving.AddComponent<Trail>();
        strand.Colour = new Colour(0.95f, 0.97f, 1f, 0.7f);
        strand.Width = 0.12f;
        strand.Seconds = 0.3f;
        var ring = root.AddComponent<WebRingController>();
        ring.movingGo = moving.Transform;
        // Switched off once everything is wired; the ring stays hidden until its root is made
        // active.
        root.SetActive(false);
        return ring;
    }
}
