/*
 * Registers the money burst under its asset name as a factory that builds the effect when called,
 * then lets CombatTemplates add its own templates to the same world.
 */
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>The effect assets the game loads by name.</summary>
public static class EffectTemplates
{
    public const string MoneyExplode = "MoneyExplode_FX";

    public static void Register(World world)
    {
        world.Templates.Register(MoneyExplode, w => Burst(w, MoneyExplode, ParticleStyle.Burst, Models.Hex("#FFD23F"), Models.Hex("#FFF7C2"), 14, 0.6f, 5f));
        CombatTemplates.RegisterWithData(world);
    }

    public static GameObject Burst(World world, string name, ParticleStyle style, Colour colour, Colour secondary, int count, float seconds, float speed)
    {
        // Burst returns the GameObject, not the effect, so the second colour and gravity are set
        // here while the effect is at hand.
        var effect = Models.Effect(world, null, name, System.Numerics.Vector3.Zero, style, colour, count, seconds, speed, 0.22f, burst: true);
        effect.SecondaryColor = secondary;
        effect.Gravity = -9f;
        return effect.GameObject;
    }
}
