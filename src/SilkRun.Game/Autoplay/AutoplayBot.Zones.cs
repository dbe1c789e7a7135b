using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot in the movement zones, as a player plays them: on a web swing it drags the ring round to swing the spider
/// out to the coins hanging ahead; in a pipe it turns the wall to bring the next coins down to the spider and the saws
/// away from it; on a wall it swerves to the coins up the face; in a fly area it taps the flies ahead, each found on
/// the screen by a ray from the camera as the game's own tap finds it.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>How far ahead coins are swung or turned to.</summary>
    public const float ZoneCoinLookAhead = 12f;

    /// <summary>A saw this near ahead in a pipe is kept away from the bottom by at least <see cref="SawKeepAway"/> degrees.</summary>
    public const float PipeSawLookAhead = 8f;
    public const float SawKeepAway = 75f;

    /// <summary>Share of the wanted turn dragged each frame, and the most pixels dragged in one.</summary>
    public const float TurnShare = 0.35f;
    public const float MaxDragPixels = 60f;

    /// <summary>Frames between two taps in a fly area, and how far ahead flies are tapped.</summary>
    public const int FlyTapGapFrames = 9;
    public const float FlyLookAhead = 24f;

    /// <summary>Taps stay clear of the screen's top (the coin counter and the level's strip).</summary>
    public const float TapTopShare = 0.16f;

    private readonly List<SinekController> flies = new();
    private int tapWait;
    private bool tapHeld;

    private void CollectZones()
    {
        // The flies are gathered with the rest of the scene (GatherScene).
        tapWait = 0;
        tapHeld = false;
    }

    /// <summary>In a swing, a pipe or a fly area the bot plays the zone; false when the spider is in none of them.</summary>
    private bool PlayZone(InputState input, PlayerMovementController runner)
    {
        if (runner.inSinekArea) { HuntFlies(input, runner); return true; }
        if (tapHeld) { input.SetPointer(finger, false); tapHeld = false; down = false; }
        if (runner.inSwing)
        {
            if (WebSwingController.Instance is { } swing) Swing(input, runner, swing);
            return true;
        }
        if (runner.inBoru && runner.currentBoru is { } pipe) { TurnPipe(input, runner, pipe); return true; }
        return false;
    }

    /// <summary>Swings the spider out under the next coin ahead, or back to hanging straight when there is none.</summary>
    private void Swing(InputState input, PlayerMovementController runner, WebSwingController swing)
    {
        if (swing.Ring == null || swing.SpiderTransform == null) return;
        var ring = swing.Ring.Position;
        float reach = MathF.Max(0.5f, swing.SpiderTransform.LocalPosition.Length());
        float z = runner.Transform.Position.Z;
        float targetX = ring.X;
        float best = float.MaxValue;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (!coin.ActiveInHierarchy) continue;
            var p = coin.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < -0.5f || ahead > ZoneCoinLookAhead || ahead >= best || p.Y < 1f) continue;
            best = ahead;
            targetX = p.X;
        }
        float wanted = MathF.Asin(Math.Clamp((targetX - ring.X) / reach, -0.95f, 0.95f)) * Rotations.RadToDeg;
        // The ring's turn moves the spider towards +x as it grows; the drag turns it by 5 × step time degrees a pixel.
        float turn = wanted - swing.RingAngle;
        DragBy(input, turn * TurnShare / (WebSwingController.DegreesPerPixel * world.Clock.FixedDeltaTime));
    }

    /// <summary>Turns the pipe's wall so the next coins ahead come to the bottom, keeping the saws ahead away from it.</summary>
    private void TurnPipe(InputState input, PlayerMovementController runner, BoruController pipe)
    {
        if (pipe.RotateGo == null) return;
        var axis = pipe.RotateGo.Position;
        float z = runner.Transform.Position.Z;
        float coinAngle = float.NaN, best = float.MaxValue;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (!coin.ActiveInHierarchy) continue;
            var p = coin.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < -0.3f || ahead > ZoneCoinLookAhead || ahead >= best || !InPipe(p, axis)) continue;
            best = ahead;
            coinAngle = AngleRound(p, axis);
        }
        // Try every turn within half a round; keep clear of the saws first, then reach the coin, then turn the least.
        float chosen = 0f, lowest = float.MaxValue;
        for (float turn = -180f; turn <= 180f; turn += 10f)
        {
            float cost = MathF.Abs(turn) * 0.01f;
            if (!float.IsNaN(coinAngle)) cost += MathF.Abs(Wrap(coinAngle + turn));
            for (int i = 0; i < saws.Count; i++)
            {
                var saw = saws[i];
                if (!saw.ActiveInHierarchy) continue;
                var p = saw.Transform.Position;
                float ahead = p.Z - z;
                if (ahead < -1f || ahead > PipeSawLookAhead || !InPipe(p, axis)) continue;
                if (MathF.Abs(Wrap(AngleRound(p, axis) + turn)) < SawKeepAway) cost += 1000f;
            }
            if (cost < lowest) { lowest = cost; chosen = turn; }
        }
        DragBy(input, chosen * TurnShare / (BoruController.DegreesPerPixel * world.Clock.FixedDeltaTime));
    }

    /// <summary>Whether a point is inside a pipe round this axis (not on the road beside or behind it).</summary>
    private static bool InPipe(Vector3 p, Vector3 axis) => new Vector2(p.X - axis.X, p.Y - axis.Y).LengthSquared() < 9f;

    /// <summary>Degrees round the pipe from its bottom, positive towards +x.</summary>
    private static float AngleRound(Vector3 p, Vector3 axis) => MathF.Atan2(p.X - axis.X, axis.Y - p.Y) * Rotations.RadToDeg;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>Moves the held finger sideways by that many pixels, putting it down in the middle first when it is up or out of room.</summary>
    private void DragBy(InputState input, float pixels)
    {
        float width = input.ScreenWidth;
        if (!down)
        {
            finger = new Vector2(width * 0.5f, input.ScreenHeight * 0.7f);
            input.SetPointer(finger, true);
            down = true;
            return;
        }
        float next = finger.X + Math.Clamp(pixels, -MaxDragPixels, MaxDragPixels);
        if (next < 8f || next > width - 8f)
        {
            Release(input);
            return;
        }
        finger = new Vector2(next, finger.Y);
        input.SetPointer(finger, true);
    }

    /// <summary>On a wall: the lane of the next coins up its face.</summary>
    private float ClimbLane(float x, PlayerMovementController runner, float halfWidth)
    {
        var here = runner.Transform.Position;
        float target = x, best = float.MaxValue;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (!coin.ActiveInHierarchy) continue;
            var p = coin.Transform.Position;
            float above = p.Y - here.Y;
            if (above < -0.3f || above >= best || MathF.Abs(p.Z - here.Z) > 2f) continue;
            best = above;
            target = p.X;
        }
        return Math.Clamp(target, -halfWidth, halfWidth);
    }

    /// <summary>
    /// In a fly area: lifts any steering finger, then taps the nearest fly ahead that is still to be caught, where it
    /// shows on the screen, once a ray from the camera through that point meets it. One tap every few frames.
    /// </summary>
    private void HuntFlies(InputState input, PlayerMovementController runner)
    {
        if (tapHeld)
        {
            input.SetPointer(finger, false);
            tapHeld = false;
            down = false;
            return;
        }
        if (down) { Release(input); return; }
        if (tapWait-- > 0) return;
        var camera = CameraController.Instance?.thisCam;
        if (camera == null) return;
        float z = runner.Transform.Position.Z;
        SinekController? aim = null;
        Vector2 at = default;
        float nearest = float.MaxValue;
        for (int i = 0; i < flies.Count; i++)
        {
            var fly = flies[i];
            if (fly.taken || !fly.GameObject.ActiveInHierarchy) continue;
            var p = fly.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 0.5f || ahead > FlyLookAhead || ahead >= nearest) continue;
            var screen = ScreenRays.WorldToScreenPoint(camera, p, input.ScreenWidth, input.ScreenHeight);
            if (screen.Z <= 0f || screen.X < 8f || screen.X > input.ScreenWidth - 8f) continue;
            if (screen.Y < input.ScreenHeight * TapTopShare || screen.Y > input.ScreenHeight - 8f) continue;
            var point = new Vector2(screen.X, screen.Y);
            if (!RayMeets(camera, input, point, fly)) continue;
            nearest = ahead;
            aim = fly;
            at = point;
        }
        if (aim == null) return;
        finger = at;
        input.SetPointer(finger, true);
        tapHeld = true;
        down = true;
        tapWait = FlyTapGapFrames;
    }

    /// <summary>Whether a ray from the camera through the screen point meets this fly first on the flies' layer.</summary>
    private bool RayMeets(Engine.Rendering.Camera camera, InputState input, Vector2 point, SinekController fly)
    {
        var ray = ScreenRays.ScreenPointToRay(camera, point, input.ScreenWidth, input.ScreenHeight);
        return world.Physics.Raycast(ray, float.PositiveInfinity, 1 << GameLayers.SinekLayer, out var hit) && hit.Collider.GameObject == fly.GameObject;
    }
}
