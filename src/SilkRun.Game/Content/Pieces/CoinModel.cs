using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Track;

namespace SilkRun.Game.Content.Pieces;

/// <summary>A spinning gold coin the spider collects by touching it (tag "Coin"): on the track, or dropped by a nest or an enemy.</summary>
public static class CoinModel
{
    public static readonly Colour Gold = Models.Hex("#FFC928");

    public static GameObject Build(World world, Transform parent, Vector3 localPosition, float phaseDegrees = 0f)
    {
        var coin = Models.Group(world, "Coin", parent, localPosition);
        coin.Tag = Tags.Coin;
        Models.Part(world, coin.Transform, "Face", Shape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.16f, 0.9f), Gold, euler: new Vector3(90, 0, 0), emission: 0.25f);
        Models.Part(world, coin.Transform, "Mark", Shape.Cube, new Vector3(0, 0, -0.06f), new Vector3(0.18f, 0.45f, 0.06f), Models.Hex("#E39B00"));
        var spinner = coin.AddComponent<Spinner>();
        spinner.DegreesPerSecond = new Vector3(0, 180, 0);
        spinner.PhaseDegrees = phaseDegrees;
        // Nothing reads a coin's turn (its trigger is round): it turns only in drawn frames.
        spinner.PictureOnly = true;
        var collider = coin.AddComponent<SphereCollider>();
        collider.Radius = 0.6f;
        collider.IsTrigger = true;
        return coin;
    }
}
