/*
 * Turns fade, colour, fill and anchored-move requests on UI elements into pooled tweens. Each
 * extension method packs its end value into a Vector4 and names the axes that count; Make then
 * picks the world, has its tween manager create the tween and returns a handle.
 */
using System.Numerics;
using SilkRun.Engine.Rendering;

namespace SilkRun.Engine.Tweening;

/// <summary>Fades, colours, fills and anchored moves of UI elements, through the small target interfaces they implement.</summary>
public static class UITweens
{
    /// <summary>Animates only the alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this IColourTarget target, float alpha, float duration) =>
        Make(target, TweenKind.Fade, new Vector4(0f, 0f, 0f, alpha), Axes.W, duration);

    public static Tween ColourTo(this IColourTarget target, Colour colour, float duration) =>
        Make(target, TweenKind.TargetColour, colour.ToVector4(), Axes.All, duration);

    public static Tween FillTo(this IFillTarget target, float fillAmount, float duration) =>
        Make(target, TweenKind.Fill, new Vector4(fillAmount, 0f, 0f, 0f), Axes.X, duration);

    public static Tween MoveAnchored(this IAnchoredTarget target, Vector2 end, float duration) =>
        Make(target, TweenKind.Anchored, new Vector4(end, 0f, 0f), Axes.All, duration);

    /// <summary>
    /// The y of 0 is no destination: with Axes.X each write keeps the element's current y, so a
    /// MoveAnchoredY can run alongside.
    /// </summary>
    public static Tween MoveAnchoredX(this IAnchoredTarget target, float x, float duration) =>
        Make(target, TweenKind.Anchored, new Vector4(x, 0f, 0f, 0f), Axes.X, duration);

    public static Tween MoveAnchoredY(this IAnchoredTarget target, float y, float duration) =>
        Make(target, TweenKind.Anchored, new Vector4(0f, y, 0f, 0f), Axes.Y, duration);

    private static Tween Make(object target, TweenKind kind, Vector4 given, Axes axes, float duration)
    {
        // Throws before a tween is created, since an extension method can be called on null.
        ArgumentNullException.ThrowIfNull(target);
        // A component with a game object is animated by that object's world, any other target by
        // the current one.
        var world = target is Scene.Component { GameObject: { } gameObject } ? gameObject.World : Scene.World.Current;
        var tween = world.Tweens.CreateValue(kind, target, duration);
        tween.Given = given;
        tween.Axes = axes;
        return new Tween(tween);
    }
}
