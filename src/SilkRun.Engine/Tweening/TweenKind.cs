namespace SilkRun.Engine.Tweening;

/// <summary>What a value tween animates; picks the read and write of <see cref="ValueTween"/>.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    Jump,
    LocalJump,
    PunchPosition,
    PunchScale,
    PunchRotation,
    ShakePosition,
    ShakeScale,
    ShakeRotation,
    Path,
    Float,
    Vector2,
    Vector3,
    Colour,
    Fade,
    TargetColour,
    Fill,
    Anchored,
}
