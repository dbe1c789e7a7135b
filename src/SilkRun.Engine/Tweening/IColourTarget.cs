using SilkRun.Engine.Rendering;

namespace SilkRun.Engine.Tweening;

/// <summary>Something with a colour that tweens can fade or recolour (texts, images).</summary>
public interface IColourTarget
{
    Colour Colour { get; set; }
}
