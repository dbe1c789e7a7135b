using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.Runner;
using SilkRun.Game.Track;

namespace SilkRun.Game.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>
    /// Fills every list the bot keeps of a new scene's pieces (shown or not) in one pass over the scene's components,
    /// each list in scene order, instead of a search of the whole scene per kind.
    /// </summary>
    private void GatherScene()
    {
        buttons.Clear();
        gates.Clear(); targets.Clear(); walls.Clear();
        stickmen.Clear(); crowds.Clear(); pipes.Clear();
        webGates.Clear(); coffinGates.Clear();
        nests.Clear(); enemies.Clear(); keyMarkers.Clear();
        eggBlocks.Clear();
        flies.Clear();
        // Every live component of every live object, shown or not, in the order a search of the scene finds them.
        var objects = world.Objects;
        for (int o = 0; o < objects.Count; o++)
        {
            var gameObject = objects[o];
            if (gameObject.IsDestroyed) continue;
            var components = gameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (!c.IsDestroyed) Sort(c);
            }
        }
    }

    private void Sort(Component c)
    {
        if (c is Button button) buttons.Add(button);
        if (c is DoorController gate) gates.Add(gate);
        if (c is TargetController target) targets.Add(target);
        if (c is WebWall wall) walls.Add(wall);
        if (c is StickmanController stickman) stickmen.Add(stickman);
        if (c is EnemyGroup crowd) crowds.Add(crowd);
        if (c is PipeController pipe) pipes.Add(pipe);
        if (c is WebDoorController webGate) webGates.Add(webGate);
        if (c is WebSpecialController coffinGate) coffinGates.Add(coffinGate);
        if (c is SpiderEggs nest) nests.Add(nest);
        if (c is EnemySpiderController enemy) enemies.Add(enemy);
        if (c is CollectableKey key) keyMarkers.Add(key);
        if (c is EggHitController eggBlock) eggBlocks.Add(eggBlock);
        if (c is SinekController fly) flies.Add(fly);
    }
}
