using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Time;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;
using SilkRun.Game.Runner;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// Plays the game through the pointer alone, as a player would: presses the buttons that move the game on,
/// starts the run, and steers towards coins and pick-ups and away from saws, judging only from what is on
/// the track; while chest reels spin it watches them. Call <see cref="BeforeFrame"/> before every world step.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Buttons that move the game on, most urgent first.</summary>
    private static readonly string[] ProgressButtons = { "ContinueButton", NewSpiderClaimName, "BattleButton" };

    /// <summary>The new-spider screen's claim button.</summary>
    public const string NewSpiderClaimName = "ClaimButton";

    public const float LookAhead = 22f;
    public const float SawDanger = 14f;
    public const float SawClearance = 1.9f;
    public const float MaxSideSpeed = 9f;

    /// <summary>A saw this far past the next row of gates is left until the row is behind the spider.</summary>
    public const float SawBeyondGates = 4f;

    private readonly World world;
    private readonly List<Button> buttons = new();
    // The scene's buttons by name, each name's in scene order: a look-up every frame reads only the few of that
    // name, not every button with a name compare. The lists are kept for the next scene.
    private readonly Dictionary<string, List<Button>> buttonsByName = new(StringComparer.Ordinal);
    private readonly Stack<List<Button>> freeButtonLists = new();
    private readonly List<GameObject> coins = new();
    private readonly List<GameObject> saws = new();
    private readonly List<GameObject> pickups = new();
    private PlayerMovementController? knownRunner;
    private Vector2 finger;
    private bool down;
    private int pressFrames;
    private Button? pressing;
    private int settleFrames;

    /// <param name="world">The game's world; the bot's own choices (what to buy, which videos to watch) are drawn
    /// from a random source seeded from the world's seed, so a seed replays the same choices.</param>
    public AutoplayBot(World world)
    {
        this.world = world;
        choices = new RandomSource(world.Random.Seed * 7 + 101);
    }

    public int ButtonsPressed { get; private set; }

    public void BeforeFrame()
    {
        var input = world.Input;
        var runner = PlayerMovementController.Instance;
        if (runner != knownRunner) OnNewScene(runner);

        if (pressing != null) { FinishPress(input); return; }
        if (ContinueDrag(input)) return;
        if (WatchVideo(input)) return;
        bool running = runner != null && runner.canRun;
        Button? button = null;
        if (!running)
        {
            button = FindMultiplierButton(out bool waitForNeedle);
            // A screen that takes every touch (an offer over the egg panel, an end screen still coming in) is the only
            // one pressed, and none is pressed until it can be.
            if (!waitForNeedle && button == null) button = FindOfferButton(out waitForNeedle);
            if (!waitForNeedle && button == null) button = FindKeyGridButton(out waitForNeedle);
            if (!waitForNeedle && button == null) button = FindUpgradeButton(out waitForNeedle);
            if (waitForNeedle) { if (down) Release(input); return; }
            button ??= FindEggButton() ?? FindShopButton();
            // The boards come after the shop (a bought web may merge) and before the run starts.
            if (button == null && FindButton(ProgressButtons[^1]) != null && BoardMove(input)) return;
            button ??= FindProgressButton();
        }
        if (running && TryRunButton(input)) return;
        if (button != null)
        {
            if (down) { Release(input); return; }
            if (settleFrames-- > 0) { input.SetPointer(finger, false); return; }
            StartPress(input, button);
            return;
        }
        settleFrames = 20;
        if (runner == null) { if (down) Release(input); return; }

        bool firstTouchStarts = !runner.GameOn && (GameManager.Instance?.firstLevel ?? false);
        if (!runner.GameOn && !firstTouchStarts) { if (down) Release(input); return; }
        Steer(input, runner);
    }

    private void OnNewScene(PlayerMovementController? runner)
    {
        knownRunner = runner;
        coins.Clear(); saws.Clear(); pickups.Clear(); buttons.Clear();
        // A new scene's screens take their first frame to show what they offer; the bot looks before it presses.
        settleFrames = 20;
        PlanScene();
        // Screens are built with the scene, so their buttons are known from the start.
        GatherScene();
        IndexButtons();
        CollectTrackPieces();
        CollectEggBlocks();
        CollectZones();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.CompareTag(Tags.Coin)) coins.Add(o);
            else if (o.CompareTag(Tags.Saw)) saws.Add(o);
            else if (o.CompareTag(Tags.Pet)) pickups.Add(o);
        }
    }

    private Button? FindProgressButton()
    {
        for (int p = 0; p < ProgressButtons.Length; p++)
        {
            var b = FindButton(ProgressButtons[p]);
            // The new spider is worth a look: the claim waits until the camera has come round to it.
            if (b != null && b.Name == NewSpiderClaimName && world.Cameras.IsBlending) return null;
            if (b != null) return b;
        }
        return null;
    }

    private void IndexButtons()
    {
        foreach (var list in buttonsByName.Values) { list.Clear(); freeButtonLists.Push(list); }
        buttonsByName.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!buttonsByName.TryGetValue(b.Name, out var named))
            {
                named = freeButtonLists.Count > 0 ? freeButtonLists.Pop() : new List<Button>();
                buttonsByName[b.Name] = named;
            }
            named.Add(b);
        }
    }

    /// <summary>A live, pressable button of that name on the screen, or null.</summary>
    private Button? FindButton(string name)
    {
        if (!buttonsByName.TryGetValue(name, out var named)) return null;
        for (int i = 0; i < named.Count; i++)
        {
            var b = named[i];
            // Named when the scene was built; a button renamed since is no longer the one asked for.
            if (!b.IsDestroyed && b.Name == name && b.IsInteractable && b.IsActiveAndEnabled && OnScreen(b)) return b;
        }
        return null;
    }

    private bool OnScreen(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var centre = world.UI.GetScreenCentre(rect);
        return centre.X > 0 && centre.Y > 0 && centre.X < world.Input.ScreenWidth && centre.Y < world.Input.ScreenHeight;
    }

    private void StartPress(Engine.Input.InputState input, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        finger = world.UI.GetScreenCentre(rect);
        input.SetPointer(finger, true);
        down = true;
        pressing = button;
        pressFrames = 2;
        Pressed(button);
    }

    private void FinishPress(Engine.Input.InputState input)
    {
        if (--pressFrames > 0) { input.SetPointer(finger, true); return; }
        input.SetPointer(finger, false);
        down = false;
        pressing = null;
        ButtonsPressed++;
    }

    private void Release(Engine.Input.InputState input)
    {
        input.SetPointer(finger, false);
        down = false;
    }

    private void Steer(Engine.Input.InputState input, PlayerMovementController runner)
    {
        if (PlayZone(input, runner)) return;
        var here = runner.Transform.LocalPosition;
        float z = runner.Transform.Position.Z;
        float halfWidth = runner.movementData.maxLevelWidth;
        float target = runner.inDuvar ? ClimbLane(here.X, runner, halfWidth) : ChooseLane(here.X, z, halfWidth);
        float width = input.ScreenWidth;
        if (!down)
        {
            finger = new Vector2(width * 0.5f, input.ScreenHeight * 0.7f);
            input.SetPointer(finger, true);
            down = true;
            return;
        }
        float wanted = Math.Clamp((target - here.X) * 5f, -MaxSideSpeed, MaxSideSpeed);
        float swerve = MathF.Max(0.0001f, runner.movementData.swerveSpeed);
        float pixelsPerSecond = wanted / (world.Clock.FixedDeltaTime * swerve);
        float next = finger.X + pixelsPerSecond * world.Clock.TargetFrameTime;
        if (next < 8f || next > width - 8f)
        {
            // Out of room on the screen: lift the finger and put it down again in the middle.
            Release(input);
            return;
        }
        finger = new Vector2(next, finger.Y);
        input.SetPointer(finger, true);
    }

    private float ChooseLane(float x, float z, float halfWidth)
    {
        float target = x;
        // While chests open the bot watches the reels, holding its lane.
        if (!WatchingChests)
        {
            float best = float.MaxValue;
            Attract(coins, x, z, ref target, ref best, 1f);
            Attract(pickups, x, z, ref target, ref best, 0.6f);
            Attract(keys, x, z, ref target, ref best, 0.6f);
            if (best == float.MaxValue) target = 0f;
            PreferGates(x, z, halfWidth, ref target);
            AimAtEggBlock(z, ref target);
            AimAtKey(z, ref target);
        }
        else gateRowAhead = float.MaxValue;

        // Steer round the nearest saw ahead that would be in the way.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < saws.Count; i++)
            {
                var saw = saws[i];
                if (!saw.ActiveInHierarchy) continue;
                var p = saw.Transform.Position;
                float ahead = p.Z - z;
                if (ahead < -1f || ahead > SawDanger) continue;
                // A saw well beyond the gates ahead is dodged once they are passed, not by swerving into a worse gate.
                if (ahead > gateRowAhead + SawBeyondGates) continue;
                if (MathF.Abs(p.X - target) >= SawClearance) continue;
                float left = p.X - SawClearance - 0.2f, right = p.X + SawClearance + 0.2f;
                bool leftOk = left >= -halfWidth, rightOk = right <= halfWidth;
                target = leftOk && (!rightOk || MathF.Abs(left - x) < MathF.Abs(right - x)) ? left : right;
            }
        }
        return Math.Clamp(target, -halfWidth, halfWidth);
    }

    /// <summary>
    /// A key this close ahead is worth going for (three of them open the key grid at the end of the level), as long as it
    /// comes a little before the next row of gates or pipe doors, which keep their say.
    /// </summary>
    public const float KeyChaseAhead = 14f;
    public const float KeyBeforeGates = 3f;

    private void AimAtKey(float z, ref float target)
    {
        float nearest = KeyChaseAhead;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (!key.ActiveInHierarchy) continue;
            var p = key.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 0.3f || ahead > nearest || ahead > gateRowAhead - KeyBeforeGates) continue;
            nearest = ahead;
            target = p.X;
        }
    }

    private static void Attract(List<GameObject> things, float x, float z, ref float target, ref float best, float weight)
    {
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (!thing.ActiveInHierarchy) continue;
            var p = thing.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 0.5f || ahead > LookAhead) continue;
            float cost = (ahead + MathF.Abs(p.X - x) * 2f) * weight;
            if (cost < best) { best = cost; target = p.X; }
        }
    }
}
