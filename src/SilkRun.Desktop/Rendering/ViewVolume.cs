using System.Numerics;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// The camera's view pyramid in engine space, for throwing away shapes before they cost a draw call:
/// behind the camera, off the sides, or further than anything the fog lets through.
/// </summary>
internal struct ViewVolume
{
    private Vector3 position;
    private Vector3 forward;
    private Vector3 right;
    private Vector3 up;
    private float tanHalfHeight;
    private float tanHalfWidth;
    private float sideSlackHeight;
    private float sideSlackWidth;
    private float near;
    private float far;

    public void Set(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, float aspect, float nearClip, float farClip)
    {
        position = cameraPosition;
        forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        tanHalfHeight = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        tanHalfWidth = tanHalfHeight * aspect;
        // A sphere touches a side plane when its centre is within radius·sqrt(1 + tan²) of the side line.
        sideSlackHeight = MathF.Sqrt(1 + tanHalfHeight * tanHalfHeight);
        sideSlackWidth = MathF.Sqrt(1 + tanHalfWidth * tanHalfWidth);
        near = nearClip;
        far = farClip;
    }

    public bool Contains(Vector3 centre, float radius)
    {
        Vector3 offset = centre - position;
        float depth = Vector3.Dot(offset, forward);
        if (depth < near - radius || depth > far + radius) return false;
        if (MathF.Abs(Vector3.Dot(offset, right)) > depth * tanHalfWidth + radius * sideSlackWidth) return false;
        return MathF.Abs(Vector3.Dot(offset, up)) <= depth * tanHalfHeight + radius * sideSlackHeight;
    }

    /// <summary>Distance along the view axis, for sorting see-through shapes back to front.</summary>
    public readonly float Depth(Vector3 point) => Vector3.Dot(point - position, forward);
}
