using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// The HUD spot that collected pieces fly to, as a point in the 3D view: a child of the main camera placed a
/// few units in front of it, right under the <see cref="CameraCanvas.ending"/> rect on the screen. Pieces parented
/// to it ride along with the camera, so they reach the counter however fast the spider runs.
/// </summary>
internal sealed class EndingSpot
{
    /// <summary>World units in front of the camera; near enough to fly past the track, far enough not to be clipped.</summary>
    public const float Depth = 9f;

    private readonly List<Camera> cameras = new();
    private Camera? camera;
    private Transform? spot;

    /// <summary>Pieces the scene's targets will send here, all told (counted afresh with each camera).</summary>
    private int reserved;

    /// <summary>The spot, moved under the ending rect as the screen is now; null when the scene has no camera or no ending rect.</summary>
    public static Transform? Resolve(World world) => world.Service<EndingSpot>().Place(world);

    /// <summary>
    /// A target with <paramref name="pieces"/> pieces has started: the spot is made now, while the level is built,
    /// with room among its children for every piece the scene's targets will send (the pieces stay there, switched
    /// off, once they land), so that breaking targets in the run adds no object and regrows no list.
    /// </summary>
    public static void Reserve(World world, int pieces)
    {
        var service = world.Service<EndingSpot>();
        var spot = service.Place(world);
        if (spot == null) return;
        service.reserved += pieces;
        spot.ReserveChildren(service.reserved);
    }

    /// <summary>A height given in HUD reference units, as world units at the spot's depth.</summary>
    public static float FromReferenceUnits(World world, float units)
    {
        var found = world.Service<EndingSpot>().camera;
        float fieldOfView = found?.FieldOfView ?? 60f;
        float screenHeight = MathF.Max(1f, world.Input.ScreenHeight);
        float worldPerPixel = 2f * Depth * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) / screenHeight;
        return units * world.UI.ScaleFactor * worldPerPixel;
    }

    private Transform? Place(World world)
    {
        var ending = CameraCanvas.Instance?.ending;
        if (ending == null) return null;
        if (camera == null || camera.IsDestroyed)
        {
            camera = MainCamera(world);
            spot = null;
            reserved = 0;
        }
        if (camera == null) return null;
        if (spot == null || spot.GameObject.IsDestroyed)
        {
            var go = new GameObject(world, "EndingSpot");
            go.Transform.SetParent(camera.Transform, false);
            go.Transform.ReserveChildren(reserved);
            spot = go.Transform;
        }
        var input = world.Input;
        var screen = world.UI.GetScreenCentre(ending);
        var ray = ScreenRays.ScreenPointToRay(camera, screen, input.ScreenWidth, input.ScreenHeight);
        var view = camera.Transform;
        Vector3 point = view.Position + ray.Direction * Depth;
        spot.LocalPosition = view.InverseTransformPoint(point);
        return spot;
    }

    private Camera? MainCamera(World world)
    {
        cameras.Clear();
        world.FindAll(cameras);
        Camera? found = null;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain) { found = cameras[i]; break; }
        cameras.Clear();
        return found;
    }
}
