using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// A speed band: a strip on the track whose surface scrolls, and while the spider is on it, its extra speed is
/// raised (a positive band) or lowered by <see cref="speedChange"/>; running off it puts the extra speed back to what
/// it was when the run began. The runner hears both through <see cref="GameEvents.SpeedBandEntered"/> and
/// <see cref="GameEvents.SpeedBandLeft"/>. The trigger is fitted, when the band becomes active, to the shapes of its
/// active direct children, reaching 5 units above them.
/// </summary>
public sealed class Band : Component, IFixedUpdatable, ITriggerListener
{
    /// <summary>How far above the band's shapes its trigger reaches.</summary>
    public const float TriggerHeight = 5f;

    public bool isPositive;
    public float speedChange;
    public List<MeshRenderer> renderers = new();

    /// <summary>Which material of each renderer scrolls: 0 its own, 1 the one laid over it.</summary>
    public int materialIndex;
    public Vector2 uvAnimationRate = new(0f, 1f);
    public string textureName = "_MainTex";
    public Vector2 uvOffset;
    public float bandUvScrollSpeed = 1f;

    private BoxCollider? trigger;
    private Collider? spider;

    /// <summary>The spider is on the band now.</summary>
    public bool SpiderOn => spider != null;

    protected override void OnEnable()
    {
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        FitTrigger();
    }

    private void FitTrigger()
    {
        trigger = GetComponent<BoxCollider>();
        if (trigger == null) return;
        bool any = false;
        Vector3 min = default, max = default;
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (!child.GameObject.ActiveSelf) continue;
            var look = child.GameObject.GetComponent<MeshRenderer>();
            if (look == null) continue;
            // The shape's own box: the unit shape scaled and turned with its object.
            var centre = child.Position;
            var half = Vector3.Abs(Vector3.TransformNormal(new Vector3(0.5f, 0f, 0f), child.WorldMatrix))
                + Vector3.Abs(Vector3.TransformNormal(new Vector3(0f, 0.5f, 0f), child.WorldMatrix))
                + Vector3.Abs(Vector3.TransformNormal(new Vector3(0f, 0f, 0.5f), child.WorldMatrix));
            var low = centre - half;
            var high = centre + half;
            min = any ? Vector3.Min(min, low) : low;
            max = any ? Vector3.Max(max, high) : high;
            any = true;
        }
        if (!any) return;
        var localCentre = Transform.InverseTransformPoint((min + max) * 0.5f);
        var scale = Transform.LossyScale;
        var size = (max - min) / new Vector3(Safe(scale.X), Safe(scale.Y), Safe(scale.Z));
        trigger.Center = localCentre + new Vector3(0f, TriggerHeight * 0.5f, 0f);
        trigger.Size = size + new Vector3(0f, TriggerHeight, 0f);
    }

    private static float Safe(float value) => MathF.Abs(value) > 1e-6f ? MathF.Abs(value) : 1f;

    public void FixedUpdate()
    {
        uvOffset += uvAnimationRate * (bandUvScrollSpeed * World.Clock.DeltaTime);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var surface = materialIndex == 1 ? renderer.Overlay : renderer.Material;
            if (surface != null) surface.TextureOffset = uvOffset;
        }
        if (spider != null && !StillOn(spider)) Leave();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        spider = other;
        GameEvents.Of(World).SpeedBandEntered.Raise(isPositive ? speedChange : -speedChange);
    }

    private bool StillOn(Collider other) =>
        trigger != null && trigger.IsActiveAndEnabled && other.IsActiveAndEnabled && trigger.Bounds.Intersects(other.Bounds);

    private void Leave()
    {
        spider = null;
        GameEvents.Of(World).SpeedBandLeft.Raise();
    }
}
