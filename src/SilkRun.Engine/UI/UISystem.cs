using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>Canvases and pointer dispatch to UI elements. (Being written.)</summary>
public sealed class UISystem
{
    private readonly World world;
    internal UISystem(World world) => this.world = world;
    internal void ProcessPointer() { _ = world; }
}
