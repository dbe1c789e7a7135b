using System.Collections;
using System.Numerics;
using SilkRun.Engine.Audio;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;

namespace SilkRun.Game.Track;

/// <summary>
/// A brick wall barring a gate. Each hit takes three times the web's damage; the share of hit points lost decides
/// how many bricks are down, top ones first, and each brick falls once, knocked out towards the spider, then
/// shrinks away. When the hit points are gone the wall frees its gate and sinks.
/// </summary>
public sealed class BrickController : Component
{
    public const int DamageFactor = 3;
    public const float BlastRadius = 10f;
    public const float BrickLingerSeconds = 3f;
    public const float BrickShrinkSeconds = 0.4f;
    public const float FillSeconds = 0.2f;

    /// <summary>The blast centre sits this far behind each brick (towards the gate), so bricks fly out at the spider.</summary>
    public static readonly Vector3 BlastOffset = new(0f, 0f, 1f);

    private static readonly WaitSeconds Linger = new(BrickLingerSeconds);

    public int Health;
    public int currentHealth;
    public List<GameObject> brickArray = new();
    public int droppedCount;
    public float explosionForce = 15f;
    public float explosionRandomInSphereDistance = 1f;
    public float upwardsMultiplier = 1f;
    public GameObject? canvass;
    public FillBar? filling;
    public bool clossed;

    /// <summary>
    /// Each brick's fall-and-shrink routine by its place in <see cref="brickArray"/>, made with the wall: a brick
    /// falls once, so each runs once, and a hit makes no garbage.
    /// </summary>
    private IEnumerator[] pieceRoutines = Array.Empty<IEnumerator>();

    protected override void Start()
    {
        canvass?.SetActive(true);
        PrepareRoutines(brickArray.Count);
        if (filling != null) filling.FillAmount = 0f;
        currentHealth = Health;
        SortByHeight(brickArray);
        pieceRoutines = new IEnumerator[brickArray.Count];
        for (int i = 0; i < pieceRoutines.Length; i++) pieceRoutines[i] = WaitAndDisablePiece(brickArray[i], new TweenWait());
    }

    /// <summary>Highest first; bricks at the same height keep their order (an insertion sort is stable).</summary>
    public static void SortByHeight(List<GameObject> bricks)
    {
        for (int i = 1; i < bricks.Count; i++)
        {
            var brick = bricks[i];
            float y = brick.Transform.Position.Y;
            int j = i - 1;
            while (j >= 0 && bricks[j].Transform.Position.Y < y)
            {
                bricks[j + 1] = bricks[j];
                j--;
            }
            bricks[j + 1] = brick;
        }
    }

    /// <summary>How many of <paramref name="count"/> bricks are down with this much health left (single precision, halves to even).</summary>
    public static int DroppedFor(int count, int currentHealth, int health) =>
        (int)MathF.Round(count * (1f - (float)currentHealth / health));

    public void OnHit(int damage)
    {
        if (clossed) return;
        currentHealth -= DamageFactor * damage;
        droppedCount = DroppedFor(brickArray.Count, currentHealth, Health);
        bool broke = false;
        for (int i = 0; i < droppedCount; i++)
        {
            if (i >= brickArray.Count) break;
            var brick = brickArray[i];
            var body = brick.GetComponent<Rigidbody>();
            if (body == null || !body.IsKinematic) continue;
            Drop(i, brick, body);
            broke = true;
        }
        if (broke) World.Audio.Play(SoundCue.BrickBreak);
        filling?.FillTo(1f - (float)currentHealth / Health, FillSeconds).SetEase(Ease.Linear);
        if (currentHealth < 1) Clear();
    }

    private void Drop(int index, GameObject brick, Rigidbody body)
    {
        brick.Transform.SetParent(null, true);
        body.IsKinematic = false;
        var centre = brick.Transform.Position + BlastOffset
            + RandomPoints.InsideUnitSphere(World.Random) * explosionRandomInSphereDistance;
        body.AddExplosionForce(explosionForce, centre, BlastRadius, upwardsMultiplier, ForceMode.Impulse);
        RunRoutine(index < pieceRoutines.Length ? pieceRoutines[index] : WaitAndDisablePiece(brick, new TweenWait()));
    }

    private static IEnumerator WaitAndDisablePiece(GameObject brick, TweenWait shrunk)
    {
        yield return Linger;
        yield return shrunk.For(brick.Transform.ScaleTo(0f, BrickShrinkSeconds));
        brick.SetActive(false);
    }

    private void Clear()
    {
        clossed = true;
        GateBarrier.Free(Transform, canvass);
    }
}
