using System.Numerics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The scene-wide shader values of one frame, already in render space. Fog grows with the distance along
/// <see cref="CameraForward"/> (depth), which is linear over a triangle: worked out per vertex, it is exact at
/// every pixel of even the largest ground face.
/// </summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection,
    Vector3 LightColour,
    Vector3 AmbientColour,
    Vector3 CameraPosition,
    Vector3 CameraForward,
    Vector3 FogColour,
    Vector2 FogRange);
