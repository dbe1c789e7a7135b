using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>Small helpers for putting together low-poly models from primitive shapes.</summary>
public static class Models
{
    public static GameObject Group(World world, string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(world, name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static GameObject Part(World world, Transform? parent, string name, Shape shape, Vector3 localPosition,
        Vector3 scale, Colour colour, Vector3 euler = default, float emission = 0f, bool isStatic = false)
    {
        var go = Group(world, name, parent, localPosition);
        go.Transform.LocalScale = scale;
        if (euler != Vector3.Zero) go.Transform.LocalEulerAngles = euler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
        renderer.Emission = emission;
        renderer.IsStatic = isStatic;
        return go;
    }

    /// <summary>
    /// A particle effect on an object of its own. Effects kept on a model wait to be played; stand-alone
    /// bursts (the effect assets) play when they appear and switch themselves off when done.
    /// </summary>
    public static ParticleEffect Effect(World world, Transform? parent, string name, Vector3 localPosition,
        ParticleStyle style, Colour colour, int count, float seconds, float speed, float size, bool burst = false)
    {
        var go = Group(world, name, parent, localPosition);
        var effect = go.AddComponent<ParticleEffect>();
        effect.Style = style;
        effect.Color = colour;
        effect.SecondaryColor = Colour.White;
        effect.Count = count;
        effect.Duration = seconds;
        effect.StartSpeed = speed;
        effect.StartSize = size;
        effect.PlayOnEnable = burst;
        effect.DeactivateWhenDone = burst;
        return effect;
    }

    public static Colour Hex(string hex) =>
        Colour.TryParseHex(hex, out var colour) ? colour : throw new ArgumentException($"Bad colour {hex}");
}
