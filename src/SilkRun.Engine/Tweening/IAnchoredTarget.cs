using System.Numerics;

namespace SilkRun.Engine.Tweening;

/// <summary>Something placed by an anchored position in UI units that tweens can move (rect transforms).</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
