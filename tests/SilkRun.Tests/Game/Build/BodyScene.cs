using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Build;
using SilkRun.Game.Combat;
using SilkRun.Game.Content;
using SilkRun.Game.Core;
using SilkRun.Tests.Game.Combat;

namespace SilkRun.Tests.Game.Build;

/// <summary>
/// A stage's body built as a level builds it, with its shooter, in a scene of its own: the game manager, the stats
/// panel's stage data (for the skins), and optionally a stored part string and run count. One frame has run (the
/// body's first) when it is built.
/// </summary>
internal sealed class BodyScene
{
    public static readonly Lazy<SpiderContent> Data = new(() => SpiderContent.Load(ContentLibrary.Locate()));

    public required World World { get; init; }
    public required GameManager Manager { get; init; }
    public required CharacterController Body { get; init; }
    public required ShootController Shooter { get; init; }

    /// <summary>Times the part-fitted signal (the tutorial's hook) was raised.</summary>
    public int PartFittedCount { get; private set; }

    public static BodyScene Build(int stage = 0, string? stored = null, int? runs = null)
    {
        var world = new World(seed: 3);
        if (stored != null) world.Save.SetString(SaveKeys.CharacterData(stage), stored);
        if (runs is int count) world.Save.SetInt(SaveKeys.PlayingCount(stage), count);
        world.Save.SetInt(SaveKeys.CharacterLevel, stage);
        GameManager manager;
        CharacterController body;
        ShootController shooter;
        using (world.Batch())
        {
            manager = new GameObject(world, "GameManager").AddComponent<GameManager>();
            manager.firstLevel = true;
            var stats = new GameObject(world, "Stats").AddComponent<SpiderStats>();
            stats.spiderDataList = new List<SilkRun.Game.Data.CharacterData>(CombatScene.Content.Value.Stages);
            body = SpiderBodyBuilder.Build(world, null, stage, Data.Value);
            shooter = CombatRig.AddShooter(world, body.GameObject, SpiderModel.Stages[stage].Size, CombatScene.Content.Value, isPet: false);
        }
        var scene = new BodyScene { World = world, Manager = manager, Body = body, Shooter = shooter };
        GameEvents.Of(world).PartFitted.Listen(body, () => scene.PartFittedCount++);
        world.Step();
        return scene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public string? Stored => World.Save.HasKey(SaveKeys.CharacterData(Body.CharacterLevel)) ? World.Save.GetString(SaveKeys.CharacterData(Body.CharacterLevel)) : null;

    /// <summary>
    /// What a part shows: the level of its one active object (0 = the default leg, or nothing for sting and mouth),
    /// −1 when nothing at all shows for a leg, or when more than one object shows.
    /// </summary>
    public int Shown(int part)
    {
        var items = Body.ItemsOf(part);
        int shown = 0, count = 0;
        for (int i = 0; i < items.Length; i++)
            if (items[i].ActiveSelf) { shown = i + 1; count++; }
        var fallback = part switch { 0 => Body.DefaultLeftLeg, 1 => Body.DefaultRightLeg, _ => null };
        if (fallback != null && fallback.ActiveSelf) count++;
        if (count > 1) return -1;
        if (count == 0 && fallback != null) return -1;
        return shown;
    }

    /// <summary>The scale of one side's leg-scale objects (all of them must agree).</summary>
    public float LegScale(bool right)
    {
        var objects = right ? Body.rightLegScaleObjects : Body.leftLegScaleObjects;
        Assert.NotEmpty(objects);
        float scale = objects[0].Transform.LocalScale.X;
        foreach (var o in objects) Assert.Equal(scale, o.Transform.LocalScale.X, 4);
        return scale;
    }

    /// <summary>Every renderer of a part object, its shapes made if they were still to come.</summary>
    public static List<MeshRenderer> Renderers(GameObject item)
    {
        item.GetComponent<LazyModel>()?.Make();
        var list = new List<MeshRenderer>();
        item.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
