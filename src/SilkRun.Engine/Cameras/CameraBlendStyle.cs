namespace SilkRun.Engine.Cameras;

/// <summary>How the real camera moves from one view to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump straight to the new view.</summary>
    Cut,

    /// <summary>Start slowly, speed up, slow down into the new view.</summary>
    EaseInOut,

    /// <summary>Constant speed from start to end.</summary>
    Linear,
}
