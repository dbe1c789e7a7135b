using System.Numerics;

namespace SilkRun.Engine.UI;

/// <summary>One particle of a UI burst at one moment: where it is from the element's centre (canvas units, y up), how big, turned how far, how opaque, in which colour.</summary>
public readonly record struct UIParticle(Vector2 Offset, float Size, float Rotation, float Alpha, int ColourIndex);
