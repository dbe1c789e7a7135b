using System.Numerics;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Runner;

/// <summary>
/// The movement zones: the web swing, the pipe ride, the wall climb and the fly area. Each is entered through the
/// contact dispatch (which switches the zone's trigger off first, so it is entered once) and left when the zone's
/// component sees its end marker passed. Firing and the magazine are off in the swing, on the wall and in the fly
/// area, and on in the pipe.
/// </summary>
public sealed partial class PlayerMovementController
{
    public const float SwingJumpHeight = 3f;
    public const float SwingJumpSeconds = 0.6f;
    public const float SwingLandingAhead = 10f;
    public const float SwingLandingHeight = 2f;
    public const float SwingLandingSeconds = 0.6f;
    public const float SwingUprightSeconds = 1f;

    public const float PipeAlignSeconds = 0.2f;

    public const float WallTurnSeconds = 0.4f;
    public const float WallCameraBlend = 2f;
    public const float WallExtraSpeedBonus = 1f;
    public const float WallSpeedDelay = 1f;
    public const float WallSpeedSeconds = 0.5f;

    /// <summary>The extra speed a wall climb or a fly area leaves behind.</summary>
    public const float ZoneExitExtraSpeed = 1.5f;
    public const float ZoneExitTurnSeconds = 0.3f;
    public const float WallExitCameraBlend = 0.5f;
    /// <summary>The pull of the drop from a wall's top back to the road, in units per second per second.</summary>
    public const float DropGravity = 12f;

    public const float FlyAreaExtraSpeed = -1f;
    public const float FlyAreaCameraBlend = 2f;

    public const float BodyStraightenSeconds = 0.2f;

    public const string FlyText = "+5钱";
    public const int FlyValue = 5;
    public const float ThrownFlyTextY = 100f;
    public const float RunIntoFlyTextY = 400f;

    /// <summary>The pipe being ridden.</summary>
    public BoruController? currentBoru;

    /// <summary>The web rings thrown at flies, made with the level and switched off until thrown.</summary>
    public WebRingController[] webRings = Array.Empty<WebRingController>();

    private float wallStartY;

    /// <summary>The fall from a wall's top back to its road, and the jump down from a swing, while they last.</summary>
    private Tween wallDrop, swingLanding;

    /// <summary>
    /// A knock-back slides the spider along the road from where it is: a fall or a landing still under way is finished
    /// first, or the slide would hold the spider at the height it had, in the air (and it would run on over the finale).
    /// </summary>
    private void LandBeforeKnockBack()
    {
        if (wallDrop.IsActive) wallDrop.Complete();
        if (swingLanding.IsActive) swingLanding.Complete();
    }
    private bool hunting;
    private int huntFromFrame;
    private Func<float>? readExtraSpeed;
    private Action<float>? writeExtraSpeed;

    private static readonly FloatingText ThrownFlyText = new(FlyText, true, ThrownFlyTextY);
    private static readonly FloatingText RunIntoFlyText = new(FlyText, true, RunIntoFlyTextY);

    /// <summary>Inside the web swing and the pipe ride the drag turns their ring instead of swerving.</summary>
    private void DragZoneRings()
    {
        var swing = inSwing ? WebSwingController.Instance : null;
        if (swing == null && !inBoru) return;
        var p = World.Input.PointerPosition;
        var pointer = new Vector3(p.X, p.Y, 0);
        if (swing != null)
        {
            _currentInputVector = pointer - _startingInputVector;
            swing.RotateRing(_currentInputVector);
            _startingInputVector = pointer;
        }
        if (inBoru)
        {
            _currentInputVector = pointer - _startingInputVector;
            currentBoru?.RotateRing(_currentInputVector);
            _startingInputVector = pointer;
        }
    }

    /// <summary>Whether a legendary egg offer waits, which opens the egg panel at the start (the offer panel tells the game manager when it is made).</summary>
    private static bool LegendaryOfferPending() => GameManager.Instance?.LegendaryOfferPending ?? false;

    /// <summary>The spider takes hold of a swing's ring: it jumps up to the ring and hangs there, not running, not firing.</summary>
    public void GoWebSwing(WebSwingController swing)
    {
        canRun = false;
        inSwing = true;
        swing.OnTriggerPlayer();
        // The height to land at again. A spider still falling from a wall's top takes hold on the way down: it lands
        // on the road it was falling to, not in the air where it happened to be (it would then run over the finale).
        if (wallDrop.IsActive)
        {
            wallDrop.Kill();
            yPos = wallStartY;
        }
        else yPos = Transform.Position.Y;
        var hang = swing.SpiderTransform;
        if (hang != null)
        {
            Transform.SetParent(hang.Parent, worldPositionStays: true);
            Transform.JumpLocal(hang.LocalPosition, SwingJumpHeight, 1, SwingJumpSeconds).SetEase(Ease.Linear);
        }
        StraightenBody();
        CharacterController.Instance?.GoSwing();
        SetFiring(false);
    }

    /// <summary>
    /// The spider lets go of the ring: it lands ten units further on at the height it had when it took hold, upright, and
    /// runs and fires again. It lands on the track even when the swing had carried it out over the edge.
    /// </summary>
    public void BreakSwing()
    {
        canRun = true;
        inSwing = false;
        Transform.SetParent(null, worldPositionStays: true);
        var p = Transform.Position;
        float x = Math.Clamp(p.X, -movementData.maxLevelWidth, movementData.maxLevelWidth);
        swingLanding = Transform.Jump(new Vector3(x, yPos, p.Z + SwingLandingAhead), SwingLandingHeight, 1, SwingLandingSeconds).SetEase(Ease.Linear);
        Transform.RotateTo(Vector3.Zero, SwingUprightSeconds);
        WebSwingController.Instance?.Release();
        CameraController.Instance?.GoNormal(2);
        CharacterController.Instance?.BreakSwing();
        SetFiring(true);
        ZonePassed();
    }

    /// <summary>Into a pipe: the spider moves onto the pipe's axis and runs on along it, firing, while the drag turns the pipe.</summary>
    public void GoBoru(BoruController pipe)
    {
        currentBoru = pipe;
        inBoru = true;
        pipe.OnEnterPlayer();
        Transform.MoveX(pipe.AxisX, PipeAlignSeconds).SetEase(Ease.Linear);
        if (Transform.ChildCount > 0) Transform.GetChild(0).RotateTo(Vector3.Zero, PipeAlignSeconds);
    }

    public void ExitBoru()
    {
        currentBoru = null;
        inBoru = false;
        ZonePassed();
    }

    /// <summary>
    /// Onto a wall: the spider turns to run up its face, the wall view, no firing; a burst of speed, which after a
    /// second eases to 1.5 (and stays there).
    /// </summary>
    public void GoDuvar(DuvarController wall)
    {
        inDuvar = true;
        wall.OnEnterPlayer();
        wallStartY = Transform.Position.Y;
        if (wall.target != null)
        {
            Transform.Move(wall.target.Position, WallTurnSeconds).SetEase(Ease.Linear);
            Transform.RotateTo(wall.target.Rotation, WallTurnSeconds).SetEase(Ease.Linear);
        }
        CameraController.Instance?.GoDuvar(WallCameraBlend);
        StraightenBody();
        SetFiring(false);
        extraSpeed += WallExtraSpeedBonus;
        World.Tweens.To(readExtraSpeed!, writeExtraSpeed!, ZoneExitExtraSpeed, WallSpeedSeconds).SetDelay(WallSpeedDelay);
    }

    /// <summary>Up the wall: the spider turns back over the top and fires again; the running view comes back quickly.</summary>
    public void ExitDuvar()
    {
        inDuvar = false;
        Transform.RotateTo(Quaternion.Identity, ZoneExitTurnSeconds).SetEase(Ease.Linear);
        SetFiring(true);
        CameraController.Instance?.GoNormal(WallExitCameraBlend);
        ZonePassed();
    }

    /// <summary>
    /// Past the far edge of a wall's top: the spider falls back down to the road it climbed from, running on as it
    /// falls (slowly at first, as a fall starts, so the view behind it clears the top before it sinks).
    /// </summary>
    public void DropFromWall()
    {
        float height = MathF.Max(0f, Transform.Position.Y - wallStartY);
        wallDrop = Transform.MoveY(wallStartY, MathF.Sqrt(2f * height / DropGravity)).SetEase(Ease.InQuad);
    }

    /// <summary>
    /// Into a fly area: the run buttons make way, the spider slows to forward speed − 1 and stops swerving and firing, the
    /// fly view, and from the next frame a tap on a fly throws a web ring at it.
    /// </summary>
    public void GoSinekArea(SinekAreaController area)
    {
        GameEvents.Of(World).FlyArea.Raise(true);
        inSinekArea = true;
        area.OnEnterPlayer();
        extraSpeed = FlyAreaExtraSpeed;
        CameraController.Instance?.GoSinek(FlyAreaCameraBlend);
        StraightenBody();
        SetFiring(false);
        hunting = true;
        huntFromFrame = World.Clock.FrameCount + 1;
    }

    public void ExitSinekArea()
    {
        inSinekArea = false;
        hunting = false;
        Transform.RotateTo(Quaternion.Identity, ZoneExitTurnSeconds).SetEase(Ease.Linear);
        CameraController.Instance?.GoNormal(2);
        SetFiring(true);
        extraSpeed = ZoneExitExtraSpeed;
        GameEvents.Of(World).FlyArea.Raise(false);
        ZonePassed();
    }

    /// <summary>
    /// Every frame in a fly area (from the frame after entering): a press on the screen casts a ray from the camera
    /// through the pointer against the flies' layer; a fly hit, claimable or not, gets a web ring thrown at it. A fly
    /// already caught is left alone, so a second tap during its throw pays nothing more.
    /// </summary>
    private void HuntFlies()
    {
        if (!hunting) return;
        if (!inSinekArea) { hunting = false; return; }
        if (World.Clock.FrameCount < huntFromFrame || !World.Input.PointerPressed) return;
        var fly = FlyUnder(World.Input.PointerPosition);
        if (fly == null || fly.taken) return;
        ThrowWebAt(fly);
    }

    /// <summary>The fly under a screen point, found by a ray from the camera against the flies' layer only.</summary>
    public SinekController? FlyUnder(Vector2 screenPoint)
    {
        var camera = CameraController.Instance?.thisCam;
        if (camera == null) return null;
        var input = World.Input;
        var ray = ScreenRays.ScreenPointToRay(camera, screenPoint, input.ScreenWidth, input.ScreenHeight);
        if (!World.Physics.Raycast(ray, float.PositiveInfinity, 1 << GameLayers.SinekLayer, out var hit)) return null;
        return hit.Collider?.GetComponent<SinekController>();
    }

    /// <summary>
    /// Throws a free web ring at the fly, which is caught from this moment. With every ring on its way the tap throws
    /// nothing, and the fly stays free to be tapped again.
    /// </summary>
    public void ThrowWebAt(SinekController fly)
    {
        for (int i = 0; i < webRings.Length; i++)
        {
            if (webRings[i].Busy) continue;
            fly.taken = true;
            webRings[i].Throw(fly, this);
            return;
        }
    }

    /// <summary>A thrown ring brought its fly back: five coins, and the eating pulse.</summary>
    public void EatThrownFly()
    {
        var events = GameEvents.Of(World);
        events.TextShown.Raise(ThrownFlyText);
        events.CoinsWon.Raise(FlyValue);
        World.Audio.Play(SoundCue.Coin);
        CharacterController.Instance?.EatSinek();
        World.Service<ZoneStats>().FliesEaten++;
    }

    /// <summary>Row 13: a claimable fly run into is eaten at once; one already caught (a ring on its way) pays nothing more.</summary>
    private void TouchFly(Collider collider, SinekController fly)
    {
        if (!fly.claimable || fly.taken) return;
        fly.taken = true;
        collider.Enabled = false;
        fly.GameObject.SetActive(false);
        OpenFlyEatEffect();
        var events = GameEvents.Of(World);
        events.TextShown.Raise(RunIntoFlyText);
        events.CoinsWon.Raise(FlyValue);
        World.Audio.Play(SoundCue.Coin);
        World.Service<ZoneStats>().FliesEaten++;
    }

    /// <summary>The spider's body faces straight ahead again, for a zone that moves it its own way.</summary>
    private void StraightenBody()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).RotateLocalTo(Vector3.Zero, BodyStraightenSeconds);
    }

    /// <summary>The spider's own firing and its magazine's webs, off for a zone and on again after it.</summary>
    private static void SetFiring(bool on)
    {
        if (ShootController.Instance is { } shooter) shooter.fireOn = on;
        BulletSpawnerManager.Instance?.ToogleWebHide(on);
    }

    private void ZonePassed() => World.Service<ZoneStats>().ZonesPassed++;
}
