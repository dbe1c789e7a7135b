using SilkRun.Engine.Rendering;
using SilkRun.Engine.Tweening;

namespace SilkRun.Engine.UI;

/// <summary>
/// A sprite or a plain (optionally rounded) rectangle, tinted by its colour, optionally only partly filled
/// like a progress bar or a timer. A sprite with nine-slice borders (a panel, a button, a bar) stretches over
/// the rect keeping its corners, and a partly filled one shortens with its ends intact; any other sprite is
/// drawn whole into the rect and a partial fill cuts it.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    public Image() : base(raycastTarget: true) { }

    /// <summary>The name of a sprite of the content's pictures; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>Keeps the sprite's own shape (square), as large as fits and centred, instead of stretching it over the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Reference units drawn for each picture unit of a nine-sliced sprite's borders (its corners' size).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Reference units; 0 gives square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The part of the rect that is drawn, 0…1, growing from <see cref="FillOrigin"/> along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>Border thickness in reference units; 0 draws none.</summary>
    public float Outline { get; set; }

    public Colour OutlineColor { get; set; } = Colour.Black;
}
