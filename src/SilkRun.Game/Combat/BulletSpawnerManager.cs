using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Combat;

/// <summary>
/// The web magazine on the spider's back: a queue of webs, front first, each sitting in a slot of the chain.
/// A shot shrinks the web that will leave, fires the web at the front 0.2 s later and rotates the queue, so
/// the levels come up in turn; no web is ever used up. Rewards lengthen the magazine or raise levels.
/// </summary>
public sealed class BulletSpawnerManager : Singleton<BulletSpawnerManager>, IUpdatable, ILateUpdatable
{
    public const int StartLength = 4;
    public const int MaxLength = 8;
    public const float ShotDelaySeconds = 0.2f;
    public const float ShrinkSeconds = 0.2f;
    public const float MoveSeconds = 0.3f;
    public const float GrowSeconds = 0.2f;

    /// <summary>Shots waiting for their delay; more than this cannot be pending at any fire rate the timer allows.</summary>
    public const int MaxPendingShots = 16;

    /// <summary>The template of a magazine web (it carries a <see cref="BulletController"/>).</summary>
    public string fakeBulletGO = "";

    /// <summary>The slots, front first; at least <see cref="MaxLength"/>.</summary>
    public BulletSpawner[] bulletSpawnerArray = Array.Empty<BulletSpawner>();

    public List<GameObject> BulletQuene = new(MaxLength);

    /// <summary>The runner the magazine keeps level with along the track.</summary>
    public Transform? runner;

    private int currentLength;

    // Fire times of the shots waiting for their delay, oldest first, in a fixed ring (a routine per shot would
    // make garbage on every shot).
    private readonly float[] pendingShots = new float[MaxPendingShots];
    private int pendingFirst;
    private int pendingCount;

    public int CurrentLength => currentLength;
    public int PendingShots => pendingCount;

    protected override void Start()
    {
        currentLength = StartLength;
        for (int i = 0; i < StartLength; i++)
        {
            var web = NewWeb();
            web.SetActive(false);
            BulletQuene.Add(web);
        }
        AdjustBall();
        Progress.Of(World).KeepStageStored();
        var manager = GameManager.Instance;
        if (manager == null) return;
        if (manager.firstLevel)
        {
            OnStartGame();
            for (int i = 0; i < BulletQuene.Count; i++) BulletQuene[i].SetActive(true);
        }
        else manager.OnStartGame += OnStartGame;
    }

    private GameObject NewWeb() => World.Templates.Instantiate(fakeBulletGO, Transform.Position, Quaternion.Identity);

    private static BulletController WebOf(GameObject web) => web.GetComponent<BulletController>()!;

    /// <summary>The level of the web at a queue position.</summary>
    public int LevelAt(int position) => WebOf(BulletQuene[position]).level;

    /// <summary>The run begins: the magazine takes its levels from the web board, one digit per web, front first ("0" = empty).</summary>
    public void OnStartGame()
    {
        string levels = Progress.Of(World).WebSpawnString;
        // The board writes one digit per web; anything past the webs there are has no web to go to.
        int count = Math.Min(levels.Length, BulletQuene.Count);
        for (int i = 0; i < count; i++) StartBulletAdjust(i, levels[i] - '0' - 1);
    }

    public void StartBulletAdjust(int offset, int level)
    {
        var web = WebOf(BulletQuene[offset]);
        web.level = level;
        web.AdjustBullet(level);
    }

    /// <summary>Puts each web that has no slot yet into the slot of its queue position.</summary>
    public void AdjustBall()
    {
        for (int i = 0; i < currentLength && i < bulletSpawnerArray.Length; i++)
        {
            var slot = bulletSpawnerArray[i];
            if (slot.isFull) continue;
            var web = BulletQuene[i];
            slot.bullet = web;
            slot.isFull = true;
            var anchor = slot.Anchor;
            web.Transform.Position = anchor.Position;
            web.Transform.SetParent(slot.Transform);
            web.Transform.LocalScale = anchor.LocalScale;
        }
    }

    /// <summary>
    /// Asks for one shot. Shots overlap when the fire rate is below the delay, so each shot shrinks the web that
    /// will be at the front when it fires (one place further back for every shot still waiting).
    /// </summary>
    public void FireBullet()
    {
        if (currentLength == 0) return;
        if (pendingCount == MaxPendingShots) FireOldestPending();
        var leaving = WebOf(BulletQuene[pendingCount % currentLength]);
        leaving.magazineScale.Kill();
        leaving.magazineScale = leaving.Transform.ScaleTo(0f, ShrinkSeconds).SetEase(Ease.Linear);
        ShootController.Instance?.PlayBackParticle(leaving.level);
        pendingShots[(pendingFirst + pendingCount) % MaxPendingShots] = World.Clock.Time + ShotDelaySeconds;
        pendingCount++;
    }

    private void FireOldestPending()
    {
        pendingFirst = (pendingFirst + 1) % MaxPendingShots;
        pendingCount--;
        Shoot();
    }

    /// <summary>
    /// Fires the web at the front now and moves it to the back, every other web one place forward. Always the
    /// web actually at the front, so overlapping shots never hold one web twice or lose another.
    /// </summary>
    private void Shoot()
    {
        var front = BulletQuene[0];
        var frontWeb = WebOf(front);
        ShootController.Instance?.Fire(frontWeb.level);

        int last = currentLength - 1;
        for (int i = 0; i < last; i++)
        {
            var web = BulletQuene[i + 1];
            BulletQuene[i] = web;
            var slot = bulletSpawnerArray[i];
            var anchor = slot.Anchor;
            var moving = WebOf(web);
            moving.magazineMove.Kill();
            web.Transform.SetParent(slot.Transform);
            moving.magazineMove = web.Transform.MoveLocal(anchor.LocalPosition, MoveSeconds).SetEase(Ease.Linear);
            slot.bullet = web;
            slot.isFull = true;
            // A web already shrinking for a waiting shot keeps shrinking.
            if (!moving.magazineScale.IsActive) web.Transform.LocalScale = anchor.LocalScale;
        }

        BulletQuene[last] = front;
        var lastSlot = bulletSpawnerArray[last];
        lastSlot.bullet = front;
        lastSlot.isFull = true;
        frontWeb.magazineMove.Kill();
        frontWeb.magazineScale.Kill();
        front.Transform.SetParent(lastSlot.Transform);
        front.Transform.LocalPosition = Vector3.Zero;
        front.Transform.LocalScale = Vector3.Zero;
        frontWeb.magazineScale = front.Transform.ScaleTo(lastSlot.Anchor.LocalScale, GrowSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Shows (true) or hides (false) the magazine's webs.</summary>
    public void ToogleWebHide(bool status)
    {
        for (int i = 0; i < BulletQuene.Count; i++) BulletQuene[i].SetActive(status);
    }

    /// <summary>A chest's extra webs: up to two of the level, as room allows.</summary>
    public void TakeRewardAddBullet(int level) => AddLenghtWithLevel(2, level);

    /// <summary>A chest's web evolution: level + 2 single raises round the magazine.</summary>
    public void TakeRewardWebEvolve(int level) => IncreaseWebLevel(level + 2);

    /// <summary>Raises one web by one level <paramref name="range"/> times, front to back and round again.</summary>
    public void IncreaseWebLevel(int range)
    {
        if (currentLength == 0) return;
        for (int i = 0; i < range; i++)
        {
            var web = WebOf(BulletQuene[i % currentLength]);
            web.level += 1;
            web.AdjustBullet(web.level);
        }
    }

    /// <summary>The first web (front first) below <paramref name="level"/> is raised to it; none lower, nothing changes.</summary>
    public void AddBulletWithLevel(int level)
    {
        for (int i = 0; i < currentLength; i++)
        {
            var web = WebOf(BulletQuene[i]);
            if (web.level >= level) continue;
            web.level = level;
            web.AdjustBullet(level);
            return;
        }
    }

    /// <summary>Adds up to <paramref name="capacityLength"/> webs of a level at the back; the magazine never holds more than 8.</summary>
    public void AddLenghtWithLevel(int capacityLength, int level)
    {
        int limit = Math.Min(MaxLength, bulletSpawnerArray.Length);
        for (int i = 0; i < capacityLength; i++)
        {
            if (currentLength >= limit) continue;
            currentLength++;
            var web = NewWeb();
            web.SetActive(true);
            BulletQuene.Add(web);
            var bullet = WebOf(web);
            bullet.level = level;
            bullet.AdjustBullet(level);
            AdjustBall();
        }
    }

    public void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.E)) AddLenghtWithLevel(1, 3);
        if (input.GetKeyDown(Key.R)) AddBulletWithLevel(6);
        if (input.GetKeyDown(Key.C)) AddBulletWithLevel(5);
        if (input.GetKeyDown(Key.T)) AddBulletWithLevel(2);

        // The chain's sway only shapes the picture (the magazine's webs touch nothing, and nothing reads where they are).
        if (!World.Render.NeverDrawn)
            for (int i = 0; i < currentLength && i < bulletSpawnerArray.Length; i++) bulletSpawnerArray[i].TestSnap();

        float now = World.Clock.Time;
        while (pendingCount > 0 && now >= pendingShots[pendingFirst]) FireOldestPending();
    }

    public void LateUpdate()
    {
        if (runner == null || runner.GameObject.IsDestroyed) return;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, runner.Position.Z);
    }
}
