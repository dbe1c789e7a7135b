namespace SilkRun.Engine.Tweening;

/// <summary>Something with a fill amount (0…1) that tweens can animate (fill bars, countdown rings).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
