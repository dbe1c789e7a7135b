namespace SilkRun.Engine.Tweening;

/// <summary>Which components a vector tween writes, so that tweens on different axes of one object do not fight.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
    All = X | Y | Z | W,
}
