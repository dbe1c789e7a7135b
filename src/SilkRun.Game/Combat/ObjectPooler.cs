using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Combat;

/// <summary>
/// Fixed pools of copies made on the first frame. A pool never grows: asking for more objects than it holds
/// reuses the one taken longest ago, even if it is still in use.
/// </summary>
public sealed class ObjectPooler : Component
{
    /// <summary>One pool: its name, the template it copies (by template name), how many copies, and whether they live on the game screen.</summary>
    public sealed class Pool
    {
        public string objectName = "";
        public string template = "";
        public int startSpawnAmount;
        public bool inCanvas;
    }

    public List<Pool> pools = new();

    /// <summary>Where the copies of an on-screen pool live: the main screen.</summary>
    public Transform? canvas;
    public Dictionary<string, Queue<GameObject>> poolDictionary = new(StringComparer.Ordinal);

    /// <summary>The scene's pools (claimed when created; see <see cref="InstanceRegistry"/>).</summary>
    public static ObjectPooler? Instance => InstanceRegistry.Find<ObjectPooler>();

    protected override void Awake() => World.Instances.Claim(this);

    protected override void Start()
    {
        for (int p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            var queue = new Queue<GameObject>(pool.startSpawnAmount);
            var parent = pool.inCanvas && canvas != null ? canvas : Transform;
            for (int i = 0; i < pool.startSpawnAmount; i++)
            {
                var copy = World.Templates.Instantiate(pool.template, Vector3.Zero, Quaternion.Identity);
                copy.SetActive(false);
                copy.Transform.SetParent(parent, worldPositionStays: pool.inCanvas ? false : true);
                if (copy.GetComponent<BulletController>() is { } bullet) bullet.owner = this;
                queue.Enqueue(copy);
            }
            poolDictionary[pool.objectName] = queue;
        }
    }

    /// <summary>The head of the named pool, unparented, switched on and placed; it goes straight back to the tail.</summary>
    public GameObject SpawnFromPool(string name, Vector3 position, Quaternion rotation)
    {
        var copy = Take(name);
        copy.Transform.SetParent(null);
        copy.SetActive(true);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>The same for a pool on the game screen, placed by anchored position.</summary>
    public GameObject SpawnFromPoolCanvas(string name, Vector2 position)
    {
        var copy = Take(name);
        copy.SetActive(true);
        var rect = copy.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = position;
        return copy;
    }

    private GameObject Take(string name)
    {
        if (!poolDictionary.TryGetValue(name, out var queue) || queue.Count == 0)
            throw new KeyNotFoundException($"There is no pool named '{name}'.");
        var copy = queue.Dequeue();
        queue.Enqueue(copy);
        return copy;
    }
}
