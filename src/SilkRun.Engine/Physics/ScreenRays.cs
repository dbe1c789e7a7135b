using System.Numerics;
using SilkRun.Engine.Rendering;

namespace SilkRun.Engine.Physics;

/// <summary>
/// Rays through the screen for picking. Screen points are in pixels, origin top-left, y down; the camera looks along
/// its object's +z with <see cref="Camera.FieldOfView"/> as the vertical angle, as the renderer draws it.
/// </summary>
public static class ScreenRays
{
    /// <summary>The ray from the camera's near plane through a screen point.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var transform = camera.Transform;
        Vector3 local = ViewDirection(camera, screenPoint, screenWidth, screenHeight);
        Vector3 direction = Vector3.Transform(local, transform.Rotation);
        Vector3 origin = transform.Position + direction * camera.NearClip;
        return new Ray(origin, direction);
    }

    /// <summary>
    /// Where a world point shows on the screen, in pixels; z is its depth along the camera's forward (negative when
    /// it is behind the camera, where x and y mean nothing).
    /// </summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 worldPoint, float screenWidth, float screenHeight)
    {
        var transform = camera.Transform;
        Vector3 local = Vector3.Transform(worldPoint - transform.Position, Quaternion.Conjugate(transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, local.Z);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenHeight > 0f ? screenWidth / screenHeight : 1f;
        float ndcX = local.X / (local.Z * tanHalf * aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, local.Z);
    }

    /// <summary>The direction through the screen point in the camera's own space, scaled so its z is 1.</summary>
    private static Vector3 ViewDirection(Camera camera, Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = screenHeight > 0f ? screenWidth / screenHeight : 1f;
        float ndcX = screenWidth > 0f ? screenPoint.X / screenWidth * 2f - 1f : 0f;
        float ndcY = screenHeight > 0f ? 1f - screenPoint.Y / screenHeight * 2f : 0f;
        return new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
    }
}
