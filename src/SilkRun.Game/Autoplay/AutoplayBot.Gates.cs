using System.Globalization;
using SilkRun.Engine.Rendering;
using SilkRun.Game.Combat;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Track;

namespace SilkRun.Game.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>How far ahead gates are weighed.</summary>
    public const float GateLookAhead = 26f;

    /// <summary>Gates this close along the track stand in one row and are compared with each other.</summary>
    public const float GateRowDepth = 3f;

    /// <summary>What a double-web gate is worth next to a number on a gate.</summary>
    public const int DoubleWorth = 30;

    /// <summary>A barred gate bounces the spider and then gives nothing: only taken when every gate of the row is barred.</summary>
    public const int BarredPenalty = 100000;

    /// <summary>A bad gate further ahead than this is still worth shooting at; nearer, the bot steps aside.</summary>
    public const float ShootFromAhead = 5f;

    /// <summary>Targets within this distance ahead are lined up to be shot when no gate is in view.</summary>
    public const float TargetLookAhead = 20f;

    /// <summary>Half the width of the spider's body, as the bot sees it.</summary>
    public const float SpiderHalfWidth = 0.7f;

    private const float SideStepMargin = 0.3f;

    private readonly List<DoorController> gates = new();
    private readonly List<TargetController> targets = new();
    private readonly List<MeshRenderer?> targetLooks = new();
    private readonly List<WebWall> walls = new();
    private readonly DoorController[] gateRow = new DoorController[8];

    /// <summary>Moves the chosen lane towards the better-looking gate ahead, if any.</summary>
    partial void PreferGates(float x, float z, float halfWidth, ref float target);

    /// <summary>Called once per new scene, after coins and saws are collected: clears and refills the gate lists.</summary>
    partial void CollectTrackPieces();

    partial void CollectTrackPieces()
    {
        targetLooks.Clear();
        CollectCrowds();
        CollectChestPieces();
        for (int i = 0; i < targets.Count; i++) targetLooks.Add(targets[i].GetComponent<MeshRenderer>());
        CollectNestsAndEnemies();
    }

    /// <summary>How far ahead the nearest standing row of gates is, as last seen by <see cref="PreferGates"/>.</summary>
    private float gateRowAhead = float.MaxValue;

    partial void PreferGates(float x, float z, float halfWidth, ref float target)
    {
        int count = GateRowAhead(z, out float ahead);
        gateRowAhead = ahead;
        // A pipe's doors fill the track like a row of gates; nearer than the gates, the best open one is taken.
        if (PipeDoorAhead(z, out float pipeAhead, out float doorX) && pipeAhead < ahead)
        {
            gateRowAhead = pipeAhead;
            target = doorX;
            return;
        }
        // A web gate only ever raises a web: nearer than the gates, it is taken.
        if (WebGateAhead(z, out float webAhead, out float webX) && webAhead < ahead)
        {
            gateRowAhead = webAhead;
            target = webX;
            return;
        }
        if (count == 0)
        {
            // A nest blocks the way: it comes first.
            if (AimAtNest(x, z, halfWidth, ref target)) return;
            // A wall that webs can bring down, nearer than the crowd, stands in the line of fire: it goes before it.
            float wallX = target;
            float wallAhead = AimAtWall(z, ref wallX);
            if (AimAtCrowd(x, z, halfWidth, ref target, out float crowdAhead) && crowdAhead <= wallAhead) return;
            // Enemies shoot back: they come before a target worth only points.
            if (AimAtEnemy(z, ref target)) return;
            if (!AimAtTarget(z, ref target) && wallAhead < float.MaxValue) target = wallX;
            return;
        }

        bool allBarred = true;
        for (int i = 0; i < count; i++) allBarred &= ShowsBarrier(gateRow[i]);
        DoorController? best = null;
        int bestWorth = int.MinValue;
        for (int i = 0; i < count; i++)
        {
            var gate = gateRow[i];
            int worth = Worth(gate);
            if (!allBarred && ShowsBarrier(gate)) worth -= BarredPenalty;
            if (worth > bestWorth) { bestWorth = worth; best = gate; }
        }
        if (best == null) return;

        bool good = bestWorth >= 0 && !ShowsBarrier(best);
        // A bad or barred gate far enough away is lined up so the webs can turn it good (or shoot the barrier away);
        // nearer, the bot passes beside the row, or through the least bad gate when the row fills the track.
        if (good || ahead > ShootFromAhead || !ClearOfRow(x, count, halfWidth, out float clear)) target = best.Transform.Position.X;
        else target = clear;
    }

    /// <summary>The nearest row of standing gates ahead, into <see cref="gateRow"/>; returns how many.</summary>
    private int GateRowAhead(float z, out float ahead)
    {
        ahead = float.MaxValue;
        float rowZ = 0f;
        for (int i = 0; i < gates.Count; i++)
        {
            if (!Standing(gates[i], z, out float distance)) continue;
            if (distance < ahead) { ahead = distance; rowZ = gates[i].Transform.Position.Z; }
        }
        if (ahead == float.MaxValue) return 0;
        int count = 0;
        for (int i = 0; i < gates.Count && count < gateRow.Length; i++)
        {
            var gate = gates[i];
            if (!Standing(gate, z, out _)) continue;
            if (MathF.Abs(gate.Transform.Position.Z - rowZ) < GateRowDepth) gateRow[count++] = gate;
        }
        return count;
    }

    /// <summary>On the track and upright (a gate that was passed sinks out of sight), and not behind the spider.</summary>
    private static bool Standing(DoorController gate, float z, out float ahead)
    {
        var p = gate.Transform.Position;
        ahead = p.Z - z;
        return gate.GameObject.ActiveInHierarchy && p.Y > -0.5f && ahead > -0.3f && ahead < GateLookAhead;
    }

    /// <summary>What the gate shows it is worth: double web, or the number on its good or bad panel.</summary>
    private static int Worth(DoorController gate)
    {
        if (gate.DoubleGO is { ActiveInHierarchy: true }) return DoubleWorth;
        bool negative = gate.NegativeGO is { ActiveInHierarchy: true };
        var label = gate._doorText;
        if (label == null || !label.GameObject.ActiveInHierarchy
            || !int.TryParse(label.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown))
            return negative ? -1 : 0;
        return shown;
    }

    /// <summary>A brick wall or honeycomb standing in front of the gate (one that was shot away has sunk).</summary>
    private static bool ShowsBarrier(DoorController gate) =>
        Stands(gate.brickGO) || Stands(gate.hexagonGO);

    private static bool Stands(Engine.Scene.GameObject? barrier) =>
        barrier is { ActiveInHierarchy: true } && barrier.Transform.Position.Y > -0.5f;

    /// <summary>The nearest lane that passes beside (or between) every gate of the row, if the track has one.</summary>
    private bool ClearOfRow(float x, int count, float halfWidth, out float clear)
    {
        clear = x;
        if (ClearAt(x, count)) return true;
        float bestDistance = float.MaxValue;
        float reach = GateModel.HalfWidth + SpiderHalfWidth + SideStepMargin;
        for (int i = 0; i < count; i++)
        {
            float gx = gateRow[i].Transform.Position.X;
            for (int side = -1; side <= 1; side += 2)
                Consider(gx + side * reach, x, count, halfWidth, ref clear, ref bestDistance);
            for (int j = i + 1; j < count; j++)
                Consider((gx + gateRow[j].Transform.Position.X) * 0.5f, x, count, halfWidth, ref clear, ref bestDistance);
        }
        return bestDistance < float.MaxValue;
    }

    private void Consider(float candidate, float x, int count, float halfWidth, ref float clear, ref float bestDistance)
    {
        if (candidate < -halfWidth || candidate > halfWidth || !ClearAt(candidate, count)) return;
        float distance = MathF.Abs(candidate - x);
        if (distance < bestDistance) { bestDistance = distance; clear = candidate; }
    }

    /// <summary>The spider's body at this x misses every gate of the row, with a little room to spare.</summary>
    private bool ClearAt(float x, int count)
    {
        for (int i = 0; i < count; i++)
            if (MathF.Abs(gateRow[i].Transform.Position.X - x) < GateModel.HalfWidth + SpiderHalfWidth + SideStepMargin * 0.5f) return false;
        return true;
    }

    /// <summary>Lines up with the nearest unbroken target ahead, so the webs break it; false when there is none.</summary>
    private bool AimAtTarget(float z, ref float target)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var look = targetLooks[i];
            var block = targets[i];
            if (look == null || !look.Visible || !block.GameObject.ActiveInHierarchy) continue;
            var p = block.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 1f || ahead > TargetLookAhead || ahead >= nearest) continue;
            nearest = ahead;
            target = p.X;
        }
        return nearest < float.MaxValue;
    }

    /// <summary>Lines up with the nearest wall ahead that webs can bring down, so the webs do; returns how far ahead it is.</summary>
    private float AimAtWall(float z, ref float target)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < walls.Count; i++)
        {
            var wall = walls[i];
            if (wall.Health <= 0 || wall.IsDown || !wall.GameObject.ActiveInHierarchy) continue;
            var p = wall.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 1f || ahead > TargetLookAhead || ahead >= nearest) continue;
            nearest = ahead;
            target = p.X;
        }
        return nearest;
    }
}
