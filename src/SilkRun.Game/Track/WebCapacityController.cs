using SilkRun.Engine.Input;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Track;

/// <summary>
/// The coffin gate's container beside the track. Wrapped stickmen ride into it off the conveyor (a fat one counts
/// twice); each time it is full its capacity level, the number of the gate's coffins unlocked, rises by one, up to 3.
/// What overflows a full container carries into the next. Its target never drains. Development key Q brings one
/// stickman in.
/// </summary>
public sealed class WebCapacityController : Component, IUpdatable, IWebContainer
{
    public const int MaxLevel = 3;
    public const float FullAt = 0.98f;
    public const float Follow = 5f;
    public const float DoorSeconds = 0.3f;
    public const float DoorAngle = 90f;

    public WorldText? currentlevelText;
    public WorldText? nextLevelText;

    /// <summary>One display per capacity level; only the current one shows.</summary>
    public GameObject[] levelGOArray = Array.Empty<GameObject>();

    /// <summary>One bar per capacity level.</summary>
    public FillBar?[] levelImageArray = Array.Empty<FillBar?>();
    public FillBar? fillableImage;
    public Transform? leftDoor;
    public Transform? rightDoor;

    /// <summary>Capacity level 0 to 3: the coffins unlocked.</summary>
    public int currentLevel;
    public float currentValue;
    public float targetValue;
    public float nextValue;

    /// <summary>Stickmen needed at each capacity level (0 to 3).</summary>
    public float[] nextDummyArray = { 1f, 1f, 1f, 1f };

    /// <summary>The coffin picture of each coffin level, for the displays.</summary>
    public string[] tabutSprites = Array.Empty<string>();

    private WebSpecialController? gate;
    private MeshRenderer[][] displayImages = Array.Empty<MeshRenderer[]>();

    /// <summary>Stickmen (fat ones twice) that came in, for reports and the bot.</summary>
    public int Arrivals { get; private set; }

    protected override void Awake()
    {
        gate = GetComponent<WebSpecialController>();
        displayImages = new MeshRenderer[levelGOArray.Length][];
        var found = new List<MeshRenderer>();
        for (int i = 0; i < levelGOArray.Length; i++)
        {
            found.Clear();
            levelGOArray[i].GetComponentsInChildren(found, includeInactive: true);
            found.RemoveAll(r => r.Material?.Sprite == null);
            displayImages[i] = found.ToArray();
        }
    }

    protected override void Start()
    {
        int stored = Progress.Of(World).CapacityLevel;
        if (stored > 0) currentLevel = Math.Min(stored, MaxLevel);
        AdjustLevelWeb();
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(Key.Q)) Add(false);
        currentValue += (targetValue - currentValue) * Math.Clamp(Follow * World.Clock.DeltaTime, 0f, 1f);
        if (currentValue >= FullAt)
        {
            // Only what went over a full container carries on; a target that stopped just short of full carries nothing.
            targetValue = targetValue >= 1f ? nextValue : 0f;
            currentLevel = Math.Clamp(currentLevel + 1, 0, MaxLevel);
            currentValue = 0f;
            AdjustLevelWeb();
        }
        if (fillableImage != null) fillableImage.FillAmount = currentValue;
        if (currentLevel < levelImageArray.Length && levelImageArray[currentLevel] is { } bar) bar.FillAmount = currentValue;
    }

    /// <summary>A wrapped stickman came in: a fat one fills twice as much.</summary>
    public void Add(bool isSisko)
    {
        Arrivals += isSisko ? 2 : 1;
        targetValue += (isSisko ? 2f : 1f) / Needed(currentLevel);
        if (targetValue >= 1f) nextValue = targetValue - 1f;
    }

    private float Needed(int level) => nextDummyArray.Length == 0 ? 1f : MathF.Max(1f, nextDummyArray[Math.Clamp(level, 0, nextDummyArray.Length - 1)]);

    public void OpenDoor()
    {
        leftDoor?.RotateLocalTo(new System.Numerics.Vector3(0f, DoorAngle, 0f), DoorSeconds).SetEase(Ease.Linear);
        rightDoor?.RotateLocalTo(new System.Numerics.Vector3(0f, -DoorAngle, 0f), DoorSeconds).SetEase(Ease.Linear);
    }

    public void CloseDoor()
    {
        leftDoor?.RotateLocalTo(System.Numerics.Vector3.Zero, DoorSeconds).SetEase(Ease.Linear);
        rightDoor?.RotateLocalTo(System.Numerics.Vector3.Zero, DoorSeconds).SetEase(Ease.Linear);
    }

    /// <summary>The labels, the display of the level with the coffins of the gate's level, and the gate's unlocked coffins.</summary>
    public void AdjustLevelWeb()
    {
        if (currentlevelText != null) currentlevelText.Value = NumberLabels.Number(currentLevel);
        if (nextLevelText != null) nextLevelText.Value = NumberLabels.Number(currentLevel + 1);
        for (int i = 0; i < levelGOArray.Length; i++) levelGOArray[i].SetActive(false);
        if (currentLevel < levelGOArray.Length)
        {
            levelGOArray[currentLevel].SetActive(true);
            if (tabutSprites.Length > 0)
            {
                string sprite = tabutSprites[Math.Clamp(gate?.currentLevel ?? 0, 0, tabutSprites.Length - 1)];
                foreach (var image in displayImages[currentLevel]) image.Material!.Sprite = sprite;
            }
        }
        gate?.OpenClaimableTabut(currentLevel);
    }
}
