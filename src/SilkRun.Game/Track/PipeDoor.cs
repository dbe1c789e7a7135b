using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// One of a pipe's three doors. Locked it is grey; unlocked it turns green, pulses and its count gives a jump. Run
/// through when unlocked, it gives the spider's body <see cref="UpgradeCount"/> temporary upgrades (through
/// <see cref="GameEvents.BodyUpgradeWon"/>), once; locked it gives nothing. The special third door gives no upgrade: past
/// level 80 it marks the full-item offer as opened instead. Webs stop at every door.
/// </summary>
public sealed class PipeDoor : Component, ITriggerListener
{
    public const float TextPulse = 0.3f;
    public const float TextPulseSeconds = 0.2f;

    /// <summary>The special door pays out only past this many completed levels.</summary>
    public const int FullyDoorLevel = 80;

    public int UpgradeCount = 1;
    public Material? GreenMat;
    public bool IsOpen;
    public bool Taken;
    public bool fullyDoor;
    public MeshRenderer? doorMesh;

    /// <summary>Shown while the door is locked.</summary>
    public GameObject? lockGO;

    private WorldText? label;
    private Collider? doorCollider;

    /// <summary>The special door of the pipe: it gives no upgrade.</summary>
    public bool IsFullyDoor => fullyDoor && UpgradeCount == 3;

    protected override void Awake()
    {
        label = GetComponentInChildren<WorldText>(includeInactive: true);
        doorCollider = GetComponent<Collider>();
    }

    /// <summary>Unlocks the door: green, and its count pulses.</summary>
    public void GoOpenDoor()
    {
        if (doorMesh != null && GreenMat != null) doorMesh.Material = GreenMat;
        IsOpen = true;
        lockGO?.SetActive(false);
        if (label == null) return;
        var text = label.Transform;
        text.ScaleTo(new Vector3(TextPulse), TextPulseSeconds).SetRelative().SetEase(Ease.Linear);
        text.ScaleTo(new Vector3(-TextPulse), TextPulseSeconds).SetRelative().SetEase(Ease.Linear).SetDelay(TextPulseSeconds);
    }

    public void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (touched.CompareTag(Tags.Player))
        {
            var pipe = Transform.Parent?.GameObject.GetComponent<PipeController>();
            var through = pipe?.DoorAt(other.Transform.Position.X) ?? this;
            pipe?.CloseAllCollider();
            through.PlayerTrigger();
            return;
        }
        if (touched.GetComponent<BulletController>() != null) touched.SetActive(false);
    }

    /// <summary>The spider ran through: an unlocked door not yet taken pays out, once.</summary>
    public void PlayerTrigger()
    {
        if (!IsOpen || Taken) return;
        Taken = true;
        if (!IsFullyDoor)
        {
            World.Service<CrowdStats>().PipeUpgrades++;
            GameEvents.Of(World).BodyUpgradeWon.Raise(UpgradeCount);
            return;
        }
        var progress = Progress.Of(World);
        if (progress.CompletedLevels > FullyDoorLevel) progress.OpenFullyItem();
    }

    public void CloseCollider()
    {
        if (doorCollider != null) doorCollider.Enabled = false;
    }
}
