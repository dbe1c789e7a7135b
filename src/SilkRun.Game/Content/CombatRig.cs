using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;
using SilkRun.Game.Combat;
using SilkRun.Game.UI;

namespace SilkRun.Game.Content;

/// <summary>
/// Puts the shooting gear together: the projectile pool, a shooter on a spider, the magazine chain on its back,
/// the stats panel and the floating texts. The level builder uses it, and so do scenes made in code.
/// </summary>
public static class CombatRig
{
    public const int ProjectilePoolSize = 64;
    public const int EvolveTextCount = 10;

    /// <summary>Hit effects in play at once at the fastest double fire (each lasts 0.6 s).</summary>
    public const int WarmHitEffectCount = 12;

    /// <summary>Slot spacing of the magazine chain, hanging back and a little up from the spider's back.</summary>
    public static readonly Vector3 SlotStep = new(0f, 0.02f, -0.58f);

    public const float SlotAnchorScale = 0.58f;

    public static ObjectPooler BuildPool(World world, int size = ProjectilePoolSize)
    {
        CombatTemplates.Register(world);
        var pooler = new GameObject(world, "ObjectPooler").AddComponent<ObjectPooler>();
        pooler.pools.Add(new ObjectPooler.Pool { objectName = BulletController.BULLET_NAME, template = CombatTemplates.Bullet, startSpawnAmount = size });
        return pooler;
    }

    /// <summary>A shooter on a spider of the given size: its exit point at the fangs and its back effects, one per web level.</summary>
    public static ShootController AddShooter(World world, GameObject spider, float size, CombatContent data, bool isPet)
    {
        var exit = Models.Group(world, "WebExit", spider.Transform, new Vector3(0, 0.75f * size, 1.25f * size));
        var shooter = spider.AddComponent<ShootController>();
        shooter.isPet = isPet;
        shooter._bulletExitPos = exit.Transform;
        shooter.rateCurve = data.RateCurve;
        shooter.rangeCurve = data.RangeCurve;
        if (isPet)
        {
            shooter.Rate = 40;
            shooter.Range = 40;
            return shooter;
        }
        var back = Models.Group(world, "BackEffects", spider.Transform, new Vector3(0, 1.3f * size, -0.6f * size));
        shooter.BackParticles = new ParticleEffect[WebLooks.Count];
        for (int i = 0; i < WebLooks.Count; i++)
        {
            shooter.BackParticles[i] = Models.Effect(world, back.Transform, "Level" + i, Vector3.Zero,
                ParticleStyle.Sparkle, WebLooks.Of(i), 8, 0.35f, 2f, 0.14f);
        }
        return shooter;
    }

    /// <summary>
    /// The magazine: a mount on the spider's back (under <paramref name="back"/>, which turns with the body) and a
    /// chain of eight slots behind it, each trailing the one ahead.
    /// </summary>
    public static BulletSpawnerManager BuildMagazine(World world, Transform back, float size)
    {
        CombatTemplates.Register(world);
        var mount = Models.Group(world, "WebMount", back, new Vector3(0, 1.35f * size, -0.55f * size));
        var root = new GameObject(world, "BulletSpawnerManager");
        Vector3 start = mount.Transform.Position;
        root.Transform.Position = new Vector3(0f, 0f, back.Position.Z);
        var manager = root.AddComponent<BulletSpawnerManager>();
        manager.fakeBulletGO = CombatTemplates.MagazineWeb;
        manager.bulletSpawnerArray = new BulletSpawner[BulletSpawnerManager.MaxLength];
        Transform ahead = mount.Transform;
        for (int i = 0; i < manager.bulletSpawnerArray.Length; i++)
        {
            var slotObject = new GameObject(world, "BulletSpawner" + i);
            slotObject.Transform.SetParent(root.Transform, false);
            slotObject.Transform.Position = start + SlotStep * (i + 1);
            var anchor = Models.Group(world, "Anchor", slotObject.Transform, Vector3.Zero);
            anchor.Transform.LocalScale = new Vector3(SlotAnchorScale * MathF.Min(1.2f, size));
            var slot = slotObject.AddComponent<BulletSpawner>();
            slot.PrevSpawner = ahead;
            slot.bulletTransform = anchor.Transform;
            manager.bulletSpawnerArray[i] = slot;
            ahead = slotObject.Transform;
        }
        return manager;
    }

    /// <summary>Hit effects made up front and put away, so a level's first hits make nothing.</summary>
    public static void WarmHitEffects(World world, int count = WarmHitEffectCount)
    {
        CombatTemplates.Register(world);
        var made = new GameObject?[count];
        for (int i = 0; i < count; i++) made[i] = Core.Effects.Spawn(CombatTemplates.HitEffect, new Vector3(0f, -50f, 0f));
        for (int i = 0; i < count; i++) made[i]?.SetActive(false);
    }

    /// <summary>The meta screen's stats panel: three bars (power, rate, range) whose fills are stored.</summary>
    public static SpiderStats BuildStatsPanel(World world, Transform parent, CombatContent data)
    {
        var panel = Ui.Panel(world, parent, "StatsPanel", Ui.Top, new Vector2(0, -400), new Vector2(620, 270), Ui.PanelDark, 40).WithRim();
        var stats = panel.GameObject.AddComponent<SpiderStats>();
        stats.DamageFillable = Bar(world, panel.Transform, "Power", "火力", 0, Models.Hex("#FF5A4F"));
        stats.RateFillable = Bar(world, panel.Transform, "Rate", "射速", 1, Models.Hex("#FFC928"));
        stats.RangeFillable = Bar(world, panel.Transform, "Range", "射程", 2, Models.Hex("#4FC3FF"));
        stats.spiderDataList = new List<Data.CharacterData>(data.Stages);
        stats.mouthData = data.BodyParts[SpiderStats.MouthLimb];
        stats.stingData = data.BodyParts[SpiderStats.StingLimb];
        stats.leftLegData = data.BodyParts[SpiderStats.LeftLegLimb];
        stats.rightLegData = data.BodyParts[SpiderStats.RightLegLimb];
        return stats;
    }

    private static Image Bar(World world, Transform panel, string name, string label, int row, Colour colour)
    {
        float y = 80 - row * 80;
        Ui.Label(world, panel, name + "Label", Ui.Centre, new Vector2(-215, y), new Vector2(150, 70), label, 48, Colour.White);
        var track = Ui.Panel(world, panel, name + "Bar", Ui.Centre, new Vector2(70, y), new Vector2(400, 44), new Colour(0f, 0f, 0f, 0.45f), 22);
        var fill = Ui.Panel(world, track.Transform, "Fill", Ui.Centre, Vector2.Zero, new Vector2(392, 36), colour, 18);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Start;
        fill.RaycastTarget = false;
        track.RaycastTarget = false;
        return fill;
    }

    /// <summary>The pool of floating texts, centred on the HUD, all waiting switched off.</summary>
    public static void BuildEvolveTexts(World world, GameUI hud, Transform canvas, int count = EvolveTextCount)
    {
        for (int i = 0; i < count; i++)
        {
            var text = Ui.Label(world, canvas, "EvolveText", Ui.Centre, Vector2.Zero, new Vector2(1000, 120), "", 84, Colour.Green);
            text.GameObject.SetActive(false);
            hud.evolveTextPool.Add(text);
        }
    }
}
