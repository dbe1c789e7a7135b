using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Combat;

/// <summary>
/// One slot of the web magazine. Slots hang in a chain: each one's x and y trail the slot ahead of it, which
/// makes the row of webs sway behind the spider as it swerves.
/// </summary>
public sealed class BulletSpawner : Component
{
    /// <summary>How quickly a slot catches up with the one ahead (a blend factor per second).</summary>
    public const float FollowRate = 10f;

    public Transform? PrevSpawner;
    public Vector3 distance;

    /// <summary>The slot's anchor: a web placed here takes its local position and local scale.</summary>
    public Transform? bulletTransform;

    public GameObject? bullet;
    public bool isFull;

    private bool listening;

    /// <summary>The anchor, or the slot's first child before one is set.</summary>
    public Transform Anchor => bulletTransform ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform);

    protected override void Start()
    {
        if (PrevSpawner != null) distance = PrevSpawner.Position - Transform.Position;
        if (listening || GameManager.Instance is not { } manager) return;
        manager.OnStartGame += OnStartGame;
        listening = true;
    }

    public void OnStartGame()
    {
        if (isFull) bullet?.SetActive(true);
    }

    /// <summary>Moves x and y towards where the slot ahead wants this one; z follows the magazine.</summary>
    public void TestSnap()
    {
        if (PrevSpawner == null) return;
        Vector3 here = Transform.Position;
        Vector3 ahead = PrevSpawner.Position;
        float t = Math.Clamp(World.Clock.DeltaTime * FollowRate, 0f, 1f);
        float x = here.X + (ahead.X - distance.X - here.X) * t;
        float y = here.Y + (ahead.Y - distance.Y - here.Y) * t;
        Transform.Position = new Vector3(x, y, here.Z);
    }
}
