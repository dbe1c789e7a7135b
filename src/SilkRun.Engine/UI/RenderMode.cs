namespace SilkRun.Engine.UI;

/// <summary>How a canvas is placed: over everything, on a plane in front of a camera, or in the world.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the 3D view, filling the screen.</summary>
    Overlay,

    /// <summary>Fills the screen like an overlay but sits <see cref="Canvas.PlaneDistance"/> in front of a camera, so 3D objects nearer than that show in front of it.</summary>
    CameraSpace,

    /// <summary>A flat panel placed in the world by its object's transform; never hit by the pointer.</summary>
    WorldSpace,
}
