using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Desktop;

/// <summary>
/// Wild input for soak testing: quick taps and long drags anywhere, taps on whatever buttons are showing, and the
/// development keys, on every screen and across level loads. Its own seeded random source, so a run with the same
/// seed is the same run. It never lets its faster and slower presses drift so far that a level can no longer be
/// run (that is a cheat key, not a player).
/// </summary>
public sealed class MonkeyInput
{
    /// <summary>Chance per frame, with the finger up, that a new touch starts.</summary>
    public const double TouchChance = 0.12;

    /// <summary>Chance per frame that a development key is pressed.</summary>
    public const double KeyChance = 1.0 / 75;

    /// <summary>Of the touches, the share aimed at a showing button.</summary>
    public const double ButtonShare = 0.4;

    /// <summary>Faster/slower presses stay within this many steps of the level's own speed.</summary>
    public const int SpeedSteps = 4;

    private static readonly Key[] DevelopmentKeys = { Key.Q, Key.W, Key.S, Key.U, Key.O, Key.E, Key.R, Key.C, Key.T, Key.Y, Key.N };

    private readonly World world;
    private readonly Random random;
    private readonly List<Button> buttons = new();
    private readonly List<Button> showing = new();
    private Vector2 finger;
    private Vector2 velocity;
    private bool down;
    private int framesLeft;
    private int speedSteps;

    public MonkeyInput(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
        world.Scenes.SceneLoaded += _ => OnSceneLoaded();
        OnSceneLoaded();
    }

    public int Touches { get; private set; }
    public int ButtonTaps { get; private set; }
    public int KeysPressed { get; private set; }

    private void OnSceneLoaded()
    {
        buttons.Clear();
        world.FindAll(buttons, includeInactive: true);
        speedSteps = 0;
    }

    public void BeforeFrame()
    {
        var input = world.Input;
        if (random.NextDouble() < KeyChance) PressKey(input);
        if (down)
        {
            if (--framesLeft <= 0)
            {
                input.SetPointer(finger, false);
                down = false;
                return;
            }
            finger = Clamp(finger + velocity, input);
            // A drag wanders: now and then it changes direction.
            if (random.NextDouble() < 0.05) velocity = RandomVelocity();
            input.SetPointer(finger, true);
            return;
        }
        if (random.NextDouble() >= TouchChance) return;
        Touches++;
        var button = random.NextDouble() < ButtonShare ? PickShowingButton() : null;
        if (button != null)
        {
            ButtonTaps++;
            finger = world.UI.GetScreenCentre(button.GetComponent<RectTransform>()!);
            velocity = Vector2.Zero;
            framesLeft = 1 + random.Next(3);
        }
        else
        {
            finger = new Vector2((float)random.NextDouble() * input.ScreenWidth, (float)random.NextDouble() * input.ScreenHeight);
            bool tap = random.NextDouble() < 0.35;
            velocity = tap ? Vector2.Zero : RandomVelocity();
            framesLeft = tap ? 1 + random.Next(4) : 5 + random.Next(240);
        }
        input.SetPointer(finger, true);
        down = true;
    }

    private void PressKey(InputState input)
    {
        var key = DevelopmentKeys[random.Next(DevelopmentKeys.Length)];
        if (key == Key.S && speedSteps <= -SpeedSteps) key = Key.W;
        else if (key == Key.W && speedSteps >= SpeedSteps) key = Key.S;
        if (key == Key.W) speedSteps++;
        else if (key == Key.S) speedSteps--;
        input.PressKey(key);
        KeysPressed++;
    }

    private Button? PickShowingButton()
    {
        showing.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsDestroyed && b.IsActiveAndEnabled && b.IsInteractable && b.GetComponent<RectTransform>() != null) showing.Add(b);
        }
        return showing.Count == 0 ? null : showing[random.Next(showing.Count)];
    }

    private Vector2 RandomVelocity()
    {
        double angle = random.NextDouble() * Math.Tau;
        float speed = (float)(2 + random.NextDouble() * 28);
        return new Vector2((float)Math.Cos(angle) * speed, (float)Math.Sin(angle) * speed);
    }

    private static Vector2 Clamp(Vector2 p, InputState input) =>
        new(Math.Clamp(p.X, 0, input.ScreenWidth - 1), Math.Clamp(p.Y, 0, input.ScreenHeight - 1));
}
