using System.Numerics;

namespace SilkRun.Desktop.Rendering;

/// <summary>The scene-wide shader values of one frame, already in render space.</summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection,
    Vector3 LightColour,
    Vector3 AmbientColour,
    Vector3 CameraPosition,
    Vector3 FogColour,
    Vector2 FogRange);
