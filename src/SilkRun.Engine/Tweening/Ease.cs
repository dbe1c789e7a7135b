namespace SilkRun.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. "In" starts slowly, "Out" ends slowly, "InOut" does
/// both. Back overshoots (1.70158), Elastic springs, Bounce bounces. See <see cref="Easing.Evaluate"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
