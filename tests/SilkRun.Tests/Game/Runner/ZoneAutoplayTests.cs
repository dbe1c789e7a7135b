using SilkRun.Engine.Storage;
using SilkRun.Game.Autoplay;
using SilkRun.Game.Combat;
using SilkRun.Game.Runner;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game.Runner;

public class ZoneAutoplayTests
{
    /// <summary>
    /// The bot plays a shipped level with two zones. Every frame inside a zone: the spider's firing and its magazine's
    /// webs are off in the swing, on the wall and among the flies, and on in the pipe; each zone shows its own view.
    /// </summary>
    [Theory]
    [InlineData(3, "pipe flies")]
    [InlineData(4, "wall swing")]
    // Two saws close together on either side of the pipe's bottom: with too little room kept the bot bounced off them for ever.
    [InlineData(7, "pipe flies")]
    public void The_bot_passes_a_levels_zones_with_the_fire_magazine_and_view_of_each(int level, string zones)
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 2, StartLevel = level });
        var world = session.World;
        var bot = new AutoplayBot(world);
        var seen = new List<string>();
        var faults = new List<string>();
        float turned = 0f;
        BotRun.UntilLevelsCompleted(session, bot, 1, 60 * 120, frame =>
        {
            var runner = PlayerMovementController.Instance;
            var cameras = CameraController.Instance;
            if (runner == null || cameras == null || !runner.GameOn) return;
            string? zone = runner.inSwing ? "swing" : runner.inBoru ? "pipe" : runner.inDuvar ? "wall" : runner.inSinekArea ? "flies" : null;
            if (zone == null) return;
            if (seen.Count == 0 || seen[^1] != zone) seen.Add(zone);
            // The bot's drag turns the swing's ring or the pipe's wall.
            float angle = zone == "swing" ? WebSwingController.Instance?.RingAngle ?? 0f : zone == "pipe" ? runner.currentBoru?.WallAngle ?? 0f : 0f;
            turned = MathF.Max(turned, MathF.Abs(angle));
            bool firing = zone == "pipe";
            if (ShootController.Instance?.fireOn != firing) faults.Add($"{frame}: {zone} fireOn");
            var magazine = BulletSpawnerManager.Instance!.BulletQuene;
            if (magazine.Exists(web => web.ActiveSelf != firing)) faults.Add($"{frame}: {zone} magazine");
            var view = zone switch { "swing" => cameras._swingCam, "wall" => cameras._duvarCam, "flies" => cameras._sinekCam, _ => cameras._runnerCam };
            // No view chosen yet in the level: the running view it starts with.
            var current = cameras.CurrentCam ?? cameras._runnerCam;
            if (current != view) faults.Add($"{frame}: {zone} view {current?.Name}");
        });

        Assert.Equal(1, session.Progress.CompletedThisSession);
        Assert.Equal(zones, string.Join(" ", seen));
        Assert.Empty(faults);
        Assert.True(turned > 10f, $"turned {turned} degrees at most");
        var stats = world.Service<ZoneStats>();
        Assert.Equal(2, stats.ZonesPassed);
        if (zones.Contains("flies")) Assert.True(stats.FliesEaten >= 4, $"{stats.FliesEaten} flies eaten");
    }
}
