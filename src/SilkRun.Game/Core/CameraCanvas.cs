using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Core;

/// <summary>The screen attached to the camera; collected target pieces fly to its <see cref="ending"/> spot.</summary>
public sealed class CameraCanvas : Component
{
    /// <summary>The scene's camera screen (claimed when created; see <see cref="InstanceRegistry"/>).</summary>
    public static CameraCanvas? Instance => InstanceRegistry.Find<CameraCanvas>();

    public RectTransform? ending;

    protected override void Awake() => World.Instances.Claim(this);
}
