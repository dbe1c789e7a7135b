using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Track;

namespace SilkRun.Tests.Game.Track;

public class SpinnerTests
{
    /// <summary>Degrees turned about y from the rest pose (the pieces start at rest, turned by 10° about x).</summary>
    private static float TurnedDegrees(Transform transform, Quaternion rest)
    {
        var turn = transform.LocalRotation * Quaternion.Inverse(rest);
        return Rotations.Angle(Quaternion.Identity, turn);
    }

    [Theory]
    // picture only: the simulation never sees the turn, a drawn frame does
    [InlineData(true, 0f, 45f)]
    // turned by the simulation: every frame, and drawing adds nothing
    [InlineData(false, 45f, 45f)]
    public void A_turn_shows_in_the_frames_it_is_meant_for(bool pictureOnly, float afterSteps, float afterDraw)
    {
        var world = new World();
        var coin = new GameObject(world, "Coin");
        var rest = Rotations.FromEuler(10, 0, 0);
        coin.Transform.LocalRotation = rest;
        var child = new GameObject(world, "Face");
        child.Transform.SetParent(coin.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var spinner = coin.AddComponent<Spinner>();
        spinner.DegreesPerSecond = new Vector3(0, 90, 0);
        spinner.PictureOnly = pictureOnly;

        // Half a second at 90° a second, counted from the frame it starts in.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(afterSteps, TurnedDegrees(coin.Transform, rest), 1f);

        world.BeforeDraw();
        Assert.Equal(afterDraw, TurnedDegrees(coin.Transform, rest), 1f);
        // The children are drawn turned with it.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, coin.Transform.LocalRotation), child.Transform.Position) < 1e-5f);

        // An object switched off is neither stepped nor drawn.
        coin.SetActive(false);
        var before = coin.Transform.LocalRotation;
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        world.BeforeDraw();
        Assert.Equal(before, coin.Transform.LocalRotation);
    }
}
