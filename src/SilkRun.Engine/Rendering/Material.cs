using System.Numerics;

namespace SilkRun.Engine.Rendering;

/// <summary>
/// How a surface looks beyond its renderer's colour: a pattern or a sprite repeated over each face and moved
/// by a texture offset (scrolling when <see cref="ScrollSpeed"/> is set), an emission that pulses, or the
/// see-through glow of a hologram. One material may be shared by many renderers; the renderer reads it each
/// frame, so changing it changes all of them at once.
/// </summary>
public sealed class Material
{
    /// <summary>Multiplies the renderer's colour; for an overlay it is the overlay's own colour (its alpha lets the figure show through).</summary>
    public Colour Color { get; set; } = Colour.White;

    /// <summary>Added to the renderer's emission.</summary>
    public float Emission { get; set; }

    /// <summary>Emission the pulse adds at its peak; it swings between none and this.</summary>
    public float PulseAmount { get; set; }

    /// <summary>Pulses a second.</summary>
    public float PulseSpeed { get; set; } = 1f;

    public SurfacePattern Pattern { get; set; }

    /// <summary>A sprite of the content's pictures repeated over each face instead of a pattern (null: none).</summary>
    public string? Sprite { get; set; }

    /// <summary>Colour of the pattern's marks, or the tint of the sprite.</summary>
    public Colour PatternColor { get; set; } = Colour.White;

    /// <summary>Repeats of the pattern across each face of the unit shape, per face axis.</summary>
    public Vector2 PatternScale { get; set; } = Vector2.One;

    /// <summary>Shift of the pattern, in repeats.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Repeats per second the pattern moves by (a conveyor belt); added to <see cref="TextureOffset"/> as time passes.</summary>
    public Vector2 ScrollSpeed { get; set; }

    /// <summary>Drawn as a see-through, glowing projection with scan lines and a bright rim.</summary>
    public bool Hologram { get; set; }

    /// <summary>Emission at <paramref name="time"/> seconds: the base plus the pulse.</summary>
    public float EmissionAt(float time) =>
        PulseAmount == 0f ? Emission : Emission + PulseAmount * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * PulseSpeed * time));

    /// <summary>The pattern's shift at <paramref name="time"/> seconds, kept within one repeat.</summary>
    public Vector2 OffsetAt(float time)
    {
        Vector2 offset = TextureOffset + ScrollSpeed * time;
        return new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }

    /// <summary>Whether a shape with this material needs more than a plain colour to draw.</summary>
    public bool HasSurface => Hologram || Pattern != SurfacePattern.None || Sprite != null;
}
