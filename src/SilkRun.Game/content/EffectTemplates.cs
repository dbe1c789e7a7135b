/*
 * Registers effects as factories under the names by which the game loads them, its own money burst
 * here and the rest through CombatTemplates. Burst builds the object: callers choose style,
 * colours, count, duration and speed, while size, gravity and switching off at the end are the
 * same for whatever it makes.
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
        // The factory builds into the world it is handed as w, not into the one captured at
        // registration.
        world.Templates.Register(MoneyExplode, w => Burst(w, MoneyExplode, ParticleStyle.Burst, Models.Hex("#FFD23F"), Models.Hex("#FFF7C2"), 14, 0.6f, 5f));
        CombatTemplates.RegisterWithData(world);
    }

    public static GameObject Burst(World world, string name, ParticleStyle style, Colour colour, Colour secondary, int count, float seconds, float speed)
    {
        var go = new GameObject(world, name);
        var effect = go.AddComponent<ParticleEffect>();
        effect.Style = style;
        effect.Color = colour;
        effect.SecondaryColor = secondary;
        effect.Count = count;
        effect.Duration = seconds;
        effect.StartSpeed = speed;
        effect.StartSize = 0.22f;
        effect.Gravity = -9f;
        effect.DeactivateWhenDone = true;
        return go;
    }
}
