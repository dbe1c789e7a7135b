using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Data;
using SilkRun.Game.Loot;
using SilkRun.Game.Track;
using SilkRun.Tests.Game.Track;

namespace SilkRun.Tests.Game.Loot;

/// <summary>
/// A stretch of track with a coffin gate read from its level-file text and built by the levels' own model, its chests
/// drawing from tables made in code, and the chest opener with its reels; the spider stands 4 units before the gate.
/// </summary>
internal sealed class ChestScene
{
    public static readonly Lazy<LootContent> Shipped = new(() => LootContent.Load(ContentLibrary.Locate()));

    public required TrackScene Scene { get; init; }
    public required WebSpecialController Gate { get; init; }
    public required WebCapacityController Container { get; init; }
    public required LootBoxUiManager Chests { get; init; }

    public World World => Scene.World;
    public ChestStats Stats => World.Service<ChestStats>();

    public static LootItemData Item(string name) => Shipped.Value.Items[name];

    /// <summary>A table of one rarity group per entry of <paramref name="groups"/>: each item with its slot count and level range.</summary>
    public static LootBoxData Table(params (string Item, int Slots, int FromLevel, int ToLevel)[][] groups)
    {
        var table = new LootBoxData { RarityGroupCount = new IntPair(0, groups.Length - 1) };
        foreach (var group in groups)
        {
            var levelled = new LevelledItem();
            foreach (var (item, slots, from, to) in group)
                levelled.weightedLootItems.Add(new LootItemWeighted { lootItemData = Item(item), lootItemName = item, spawnedCount = slots, levelRange = new IntPair(from, to), weight = 1f });
            table.LevelledItems.Add(levelled);
        }
        table.weightGradient.keys.Add(new GradientKey(1f, SilkRun.Engine.Rendering.Colour.White));
        return table;
    }

    /// <summary>One table for every coffin level.</summary>
    public static List<LootBoxData> Tiers(LootBoxData table, int tiers = LootContent.CoffinLevels) =>
        Enumerable.Range(0, tiers).Select(_ => table.Copy()).ToList();

    public static ChestScene Build(string gate, List<LootBoxData> tables, int reels = CoffinGateModel.Coffins, Action<World>? setUp = null, int seed = 5)
    {
        WebSpecialController built = null!;
        LootBoxUiManager chests = null!;
        var scene = TrackScene.Build((w, t) =>
        {
            setUp?.Invoke(w);
            built = CoffinGateModel.Build(w, t, CrowdPieces.One<CoffinGatePiece.Definition>(gate), tables);
            chests = ChestReelBuilder.Build(w, reels);
        }, seed);
        scene.Runner.Transform.Position = new System.Numerics.Vector3(0f, 0f, built.Transform.Position.Z - 4f);
        scene.Frames(1);
        return new ChestScene { Scene = scene, Gate = built, Container = built.GetComponent<WebCapacityController>()!, Chests = chests };
    }

    /// <summary>The spider runs into the gate.</summary>
    public void RunIntoGate()
    {
        Scene.Run();
        Scene.Seconds(0.6f);
    }

    public int ReelsSpinning => Chests.lootBoxUis.Count(r => r.GameObject.ActiveSelf);
}
