/*
 * Builds model objects in layers: Group makes an empty object placed relative to its parent, and
 * Part starts from a Group and adds scale, rotation and a mesh renderer. Hex turns colour strings
 * into the colours that parts take.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>Small helpers for putting together low-poly models from primitive shapes.</summary>
public static class Models
{
    public static GameObject Group(World world, string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(world, name);
        // The parent is set before the position, so localPosition is measured from the parent;
        // with a null parent the object stays at the root.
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
    /// A string that cannot be parsed throws at once, with the string in the message, instead of
    /// giving a default colour.
    /// </summary>
    public static Colour Hex(string hex) =>
        Colour.TryParseHex(hex, out var colour) ? colour : throw new ArgumentException($"Bad colour {hex}");
}
