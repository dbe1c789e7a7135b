/*
 * Checks that a ScaleHand pulses between its own size and a fifth more or less, the direction
 * depending on ui, and how it returns to rest when hidden. Indicator makes one that has just been
 * shown, and Seconds steps the world at 60 frames a second before the scale is read.
 */
using SilkRun.Engine.Scene;
using SilkRun.Game.Tutorial;

namespace SilkRun.Tests.Game.Tutorial;

public sealed class ScaleHandTests
{
    private static (World World, ScaleHand Hand) Indicator(bool ui)
    {
        var world = new World(seed: 1);
        ScaleHand hand;
        using (world.Batch()) hand = new GameObject(world, "Indicator").AddComponent<ScaleHand>();
        hand.ui = ui;
        // ui is set after the component was added, so hiding and showing the object starts the
        // pulse afresh with the chosen value.
        hand.GameObject.SetActive(false);
        hand.GameObject.SetActive(true);
        return (world, hand);
    }

    private static void Seconds(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step(1f / 60f);
    }

    [Theory]
    [InlineData(true, 1.2f)]   // a screen indicator grows first
    [InlineData(false, 0.8f)]  // a world indicator shrinks first
    public void An_indicator_pulses_by_a_fifth_half_a_second_each_way(bool ui, float first)
    {
        var (world, hand) = Indicator(ui);
        Seconds(world, 0.5f);
        Assert.Equal(first, hand.Transform.LocalScale.X, 2);
        Seconds(world, 0.5f);
        Assert.Equal(1f, hand.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hidden_mid_pulse_it_ends_at_its_own_size_at_once_on_screen_and_after_its_half_pulse_in_the_world(bool ui)
    {
        var (world, hand) = Indicator(ui);
        Seconds(world, 0.25f);
        hand.GameObject.SetActive(false);
        // Half of the first half-pulse has run, so the world indicator is at 0.9, midway to 0.8,
        // and must still get back to 1 while hidden.
        Assert.Equal(ui ? 1f : 0.9f, hand.Transform.LocalScale.X, 2);
        Seconds(world, 1.5f);
        Assert.Equal(1f, hand.Transform.LocalScale.X, 2);
        // Shown again, it starts afresh from its own size.
        hand.GameObject.SetActive(true);
        Seconds(world, 0.5f);
        Assert.Equal(ui ? 1.2f : 0.8f, hand.Transform.LocalScale.X, 2);
    }
}
