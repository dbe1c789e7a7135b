using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Runner;

/// <summary>The screen attached to the camera; collected target pieces fly to its <see cref="ending"/> spot.</summary>
public sealed class CameraCanvas : Component
{
    public static CameraCanvas? Instance
    {
        get => World.HasCurrent ? World.Current.Instances.Get<CameraCanvas>() : null;
        set { if (value != null) value.World.Instances.Set(value); }
    }

    public RectTransform? ending;

    protected override void Awake() => Instance = this;
}
