/*
 * Starts a seeded session on an in-memory save, presses the battle button to begin a run, then
 * sends key Q and checks that neither the merge screen nor the spider stats object opens.
 */
using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;
using SilkRun.Engine.Input;
using SilkRun.Engine.Storage;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.UI;

namespace SilkRun.Tests.Game.UI;

public class DevelopmentKeyTests
{
    [Fact]
    public void Q_during_a_run_leaves_the_meta_screen_closed()
    {
        var session = GameSession.Start(ShippedContent.Library, SaveStore.InMemory(), new GameOptions { Seed = 1, StartLevel = 2 });
        for (int i = 0; i < 10; i++) session.Step();
        var hud = GameUI.Instance!;
        hud.BattleButton!.GetComponent<Button>()!.Press();
        for (int i = 0; i < 10; i++) session.Step();
        // Fixes the state before the key is sent, so the same checks afterwards measure Q alone.
        Assert.False(hud.MergeGO!.ActiveInHierarchy);
        Assert.False(SpiderStats.Instance!.GameObject.ActiveSelf);

        session.World.Input.PressKey(Key.Q);
        session.Step();

        Assert.False(hud.MergeGO.ActiveInHierarchy);
        Assert.False(hud.BattleButton.ActiveInHierarchy);
        Assert.False(SpiderStats.Instance.GameObject.ActiveSelf);
    }
}
