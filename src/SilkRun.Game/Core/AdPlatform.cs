using SilkRun.Engine.Ads;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// The world's advertising-and-analytics service. A game session puts its own there before the first scene; a world
/// made without one (a test scene) gets the local stand-in with no video screen, so it can record analytics but never
/// show a video.
/// </summary>
public sealed class AdPlatform
{
    public static AdPlatform Of(World world) => world.Service<AdPlatform>();

    public IAdService Service { get; set; } = new LocalAdService();
}
