using System.Numerics;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Combat;

namespace SilkRun.Game.Content;

/// <summary>The shooting templates: the flying web, the magazine web and the hit effect "GenelHit_FX" (one burst per web level).</summary>
public static class CombatTemplates
{
    public const string Bullet = "Bullet";
    public const string MagazineWeb = "MagazineWeb";
    public const string HitEffect = BulletController.HitEffectName;

    public const float WebRadius = 0.22f;
    public const float ColliderRadius = 0.25f;
    public const float TrailSeconds = 0.22f;

    public static void Register(World world)
    {
        world.Templates.Register(Bullet, BuildProjectile);
        world.Templates.Register(MagazineWeb, BuildMagazineWeb);
        world.Templates.Register(HitEffect, BuildHitEffect);
    }

    /// <summary>
    /// At start-up: the templates, and the shooting data read and checked at once, so that a broken data file is
    /// refused before any level is half built.
    /// </summary>
    public static void RegisterWithData(World world)
    {
        Register(world);
        CombatContent.For(world);
    }

    public static GameObject BuildProjectile(World world)
    {
        var root = new GameObject(world, Bullet);
        var bullet = root.AddComponent<BulletController>();
        var keeper = WebPartsKeeper.Of(world);
        var parts = keeper.TakeParked();
        if (parts != null) parts.JoinTo(world, root.Transform);
        else parts = BuildParts(world, root.Transform);
        bullet.bulletsGO = parts.Levels;
        bullet.FakeBullet = parts.Empty;
        bullet.bulletsParticleGO = parts.Trails;
        bullet.fireEffect = parts.Fire;
        bullet.iceEffect = parts.Ice;
        bullet.poisonEffect = parts.Poison;
        bullet.electricEffect = parts.Electric;
        keeper.Built(bullet, parts);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = ColliderRadius;
        collider.IsTrigger = true;
        collider.IsKinematicMover = true;
        bullet.webCollider = collider;
        return root;
    }

    /// <summary>A flying web's looks, all switched off: a ball per level, the dud ring, a trail per level, the element glows.</summary>
    private static WebParts BuildParts(World world, Transform root)
    {
        var (levels, empty) = AddModels(world, root);
        var trails = new GameObject[WebLooks.Count];
        // A web shows the trail of its level only: the trails share one ring of points.
        Trail? first = null;
        for (int i = 0; i < WebLooks.Count; i++)
        {
            var holder = Models.Group(world, "Trail" + i, root, Vector3.Zero);
            var trail = holder.AddComponent(new Trail(first));
            first ??= trail;
            trail.Colour = WebLooks.Of(i).WithAlpha(0.75f);
            trail.Width = 0.16f + 0.03f * i;
            trail.Seconds = TrailSeconds;
            holder.SetActive(false);
            trails[i] = holder;
        }
        return new WebParts(levels, empty, trails,
            Glow(world, root, "FireEffect", Models.Hex("#FF7A1A")),
            Glow(world, root, "IceEffect", Models.Hex("#9FEFFF")),
            Glow(world, root, "PoisonEffect", Models.Hex("#7CFF4F")),
            Glow(world, root, "ElectricEffect", Models.Hex("#FFF23D")));
    }

    public static GameObject BuildMagazineWeb(World world)
    {
        var root = new GameObject(world, MagazineWeb);
        var bullet = root.AddComponent<BulletController>();
        (bullet.bulletsGO, bullet.FakeBullet) = AddModels(world, root.Transform);
        var label = Models.Group(world, "LevelText", root.Transform, new Vector3(0, 0.55f, 0));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.38f;
        text.Colour = Colour.White;
        bullet.levelText = text;
        bullet.AdjustBullet(0);
        return root;
    }

    /// <summary>A web ball per level (bigger and brighter as it rises) and the empty-slot ring.</summary>
    private static (GameObject[] Levels, GameObject Empty) AddModels(World world, Transform parent)
    {
        var levels = new GameObject[WebLooks.Count];
        for (int i = 0; i < WebLooks.Count; i++)
        {
            float size = WebRadius * 2f * (1f + 0.06f * i);
            var model = Models.Part(world, parent, "Level" + i, Shape.Sphere, Vector3.Zero, new Vector3(size), WebLooks.Of(i), emission: 0.25f + 0.05f * i);
            Models.Part(world, model.Transform, "Strand", Shape.Torus, Vector3.Zero, new Vector3(1.15f, 0.35f, 1.15f), Colour.White, euler: new Vector3(90, 0, 0), emission: 0.4f);
            model.SetActive(false);
            levels[i] = model;
        }
        var empty = Models.Part(world, parent, "Empty", Shape.Torus, Vector3.Zero, new Vector3(WebRadius * 2f, WebRadius, WebRadius * 2f), new Colour(0.55f, 0.58f, 0.65f, 0.7f), euler: new Vector3(90, 0, 0));
        empty.SetActive(false);
        return (levels, empty);
    }

    private static GameObject Glow(World world, Transform parent, string name, Colour colour)
    {
        var glow = Models.Part(world, parent, name, Shape.Sphere, Vector3.Zero, new Vector3(WebRadius * 3.2f), colour.WithAlpha(0.4f), emission: 0.8f);
        glow.SetActive(false);
        return glow;
    }

    public static GameObject BuildHitEffect(World world)
    {
        var root = new GameObject(world, HitEffect);
        var hit = root.AddComponent<GenelHitParticle>();
        hit.particles = new GameObject[WebLooks.Count];
        for (int i = 0; i < WebLooks.Count; i++)
        {
            var burst = EffectTemplates.Burst(world, "Level" + i, i < 3 ? ParticleStyle.Burst : ParticleStyle.Sparkle, WebLooks.Of(i), Colour.White, 10 + 2 * i, 0.45f, 4f + 0.4f * i);
            burst.Transform.SetParent(root.Transform, false);
            // The copy as a whole goes back to the pool, not each burst.
            burst.GetComponent<ParticleEffect>()!.DeactivateWhenDone = false;
            hit.particles[i] = burst;
        }
        return root;
    }
}
