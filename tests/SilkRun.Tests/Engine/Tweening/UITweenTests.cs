/*
 * Checks tweens on a label's colour, fill and anchored position by stepping a world frame by frame
 * and reading the property back. The test class is rebuilt for each test, so each starts with a
 * fresh world and label. The steps count as 60 a second, so a frame count divided by 60 gives the
 * tween time. Tweens start when created and only move on when Steps runs the world.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class UITweenTests
{
    private sealed class Label : Component, IColourTarget, IFillTarget, IAnchoredTarget
    {
        public Colour Colour { get; set; } = new(1f, 0.5f, 0f, 1f);
        public float FillAmount { get; set; }
        public Vector2 AnchoredPosition { get; set; } = new(100f, 200f);
    }

    private readonly World world = new();
    private readonly Label label;

    public UITweenTests() => label = new GameObject(world, "label").AddComponent<Label>();

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step();
    }

    [Fact]
    public void Fade_changes_only_the_alpha_after_its_delay_while_a_colour_change_runs()
    {
        int faded = 0;
        label.FadeTo(0f, 1.4f).SetDelay(0.6f).SetEase(Ease.Linear).OnComplete(() => faded++);
        label.ColourTo(new Colour(0f, 0.5f, 1f, 1f), 1f).SetEase(Ease.Linear);
        Steps(30);
        // After 0.5 s the colour tween is halfway, and the fade is still inside its 0.6 s delay,
        // so alpha is 1.
        Assert.Equal(new Colour(0.5f, 0.5f, 0.5f, 1f), label.Colour);
        Steps(78);   // 1.8 s: 1.2 s into the fade
        Assert.Equal(new Colour(0f, 0.5f, 1f), label.Colour with { A = 1f });
        // 1.2 s of a 1.4 s linear fade leaves 1 - 1.2 / 1.4 = 1/7.
        Assert.Equal(1f / 7f, label.Colour.A, 4);
        Steps(12);
        Assert.Equal(0f, label.Colour.A);
        Assert.Equal(1, faded);
    }

    [Fact]
    public void Fill_and_anchored_moves_reach_their_ends()
    {
        label.FillTo(0.75f, 0.2f);
        label.MoveAnchoredX(0f, 0.4f).SetEase(Ease.Linear);
        Steps(12);
        Assert.Equal(0.75f, label.FillAmount);
        // 12 steps are 0.2 s, half of the 0.4 s move: X goes from 100 to 50 and Y is left alone.
        Assert.Equal(new Vector2(50f, 200f), label.AnchoredPosition);
        Steps(12);
        // Relative means the target is added to the start: (0, 200) + (10, 10) gives (10, 210).
        label.MoveAnchored(new Vector2(10f, 10f), 0.1f).SetRelative();
        Steps(6);
        Assert.Equal(new Vector2(10f, 210f), label.AnchoredPosition);
    }

    [Fact]
    public void Destroying_the_elements_object_ends_its_tweens()
    {
        var fade = label.FadeTo(0f, 1f);
        label.GameObject.Destroy();
        world.Step();
        Assert.False(fade.IsActive);
        // Still the starting alpha, so the step after the destroy wrote no value.
        Assert.Equal(1f, label.Colour.A);
    }
}
