namespace SilkRun.Engine.Tweening;

/// <summary>
/// One entry of a sequence's timeline: a nested tween (with the version it had when added, so a recycled
/// body is never driven) or a callback, at <see cref="Time"/> seconds into the sequence.
/// </summary>
internal readonly record struct SequenceItem(double Time, double Duration, TweenState? Tween, int Version, Action? Callback);
