using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Loot;
using SilkRun.Game.Track;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot and the chests, as a player plays them: a web gate ahead is always worth running through, so the bot lines
/// up with it (its webs charge it on the way); the crowd before a coffin gate is worth wrapping, since its container
/// unlocks the coffins; and while the chest reels spin the bot watches them, holding its lane (it still steps round a
/// saw) until the prizes are in.
/// </summary>
public sealed partial class AutoplayBot
{
    private readonly List<WebDoorController> webGates = new();
    private readonly List<WebSpecialController> coffinGates = new();
    private LootBoxUiManager? chestReels;

    private void CollectChestPieces()
    {
        // The web and coffin gates are gathered with the rest of the scene (GatherScene).
        chestReels = LootBoxUiManager.Instance;
    }

    /// <summary>A chest reel is spinning or paying out on the screen.</summary>
    public bool WatchingChests
    {
        get
        {
            var reels = chestReels?.lootBoxUis;
            if (reels == null) return false;
            for (int i = 0; i < reels.Count; i++)
                if (reels[i].GameObject.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>The nearest web gate still standing ahead, within the gates' look-ahead; false when there is none.</summary>
    private bool WebGateAhead(float z, out float ahead, out float gateX)
    {
        ahead = float.MaxValue;
        gateX = 0f;
        for (int i = 0; i < webGates.Count; i++)
        {
            var gate = webGates[i];
            if (gate.Passed || !gate.GameObject.ActiveInHierarchy) continue;
            var p = gate.Transform.Position;
            float distance = p.Z - z;
            if (distance < -0.3f || distance > GateLookAhead || distance >= ahead) continue;
            ahead = distance;
            gateX = p.X;
        }
        return ahead < float.MaxValue;
    }

    /// <summary>The furthest container of a coffin gate not yet reached: wrapped stickmen before it still ride into it.</summary>
    private float LastCoffinContainer()
    {
        float last = float.MinValue;
        for (int i = 0; i < coffinGates.Count; i++)
        {
            var gate = coffinGates[i];
            if (gate.Triggered || !gate.GameObject.ActiveInHierarchy) continue;
            last = MathF.Max(last, gate.Transform.Position.Z + CoffinGateModel.ContainerZ);
        }
        return last;
    }
}
