using System.Numerics;
using SilkRun.Engine.Animation;
using SilkRun.Engine.Effects;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Combat;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Build;

/// <summary>
/// The body of one spider stage: its four replaceable parts (left leg, right leg, sting, mouth) with the objects
/// that show each level, the stage's stored part string "Character{stage}Data", the preview of a dragged piece, the
/// leg length by level, the skin colour, a few body animations, the run's temporary part raises, and the stage's
/// run counter with the shot power it adds. One live instance: the body of the stage the runner shows.
/// <para>
/// One rule maps a level to what shows (<see cref="ShowLevel"/>): level 0 shows the plain default leg (legs) or
/// nothing (sting, mouth); level L ≥ 1 shows the part's object at index L − 1, and a leg takes the length of its
/// level. Normal fitting, chest rewards and the temporary raises all go through it. A level never exceeds what both
/// a digit of the stored string and the part's objects can show (<see cref="HighestLevel"/>).
/// </para>
/// </summary>
public sealed partial class CharacterController : Singleton<CharacterController>, IPartLevels
{
    /// <summary>The top level of the temporary raises.</summary>
    public const int DefaultMaxLevel = 5;

    public const float RunStartMoveSeconds = 0.3f;

    /// <summary>Where the body settles, in its parent, when the run begins (x and z; y stays).</summary>
    public const float RunStartX = 0.061f, RunStartZ = 0.041f;

    /// <summary>The stage (0–4) this body is: it picks the stored part string and the run counter.</summary>
    public int CharacterLevel;

    public GameObject? DefaultLeftLeg;
    public GameObject? DefaultRightLeg;
    public GameObject[] leftLegArray = Array.Empty<GameObject>();
    public GameObject[] rightLegArray = Array.Empty<GameObject>();
    public GameObject[] stingArray = Array.Empty<GameObject>();
    public GameObject[] mounthArray = Array.Empty<GameObject>();

    public int currentLeftLegLevel;
    public int currentRightLegLevel;
    public int currentStingLevel;
    public int currentMounthLevel;

    /// <summary>The body's normal material, put back on a previewed part (none: the parts' plain colours).</summary>
    public Material? characterMat;

    /// <summary>The see-through material a previewed part wears.</summary>
    public Material? hologramMat;

    public int MaxLevel = DefaultMaxLevel;
    public ParticleEffect? _parcaTakmaParticle;

    public GameObject? HologramPart;
    public GameObject? NoHologramPart;

    /// <summary>Uniform scale of the leg-scale objects by leg level (index 0 = level 0).</summary>
    public float[] legScaleArray = Array.Empty<float>();
    public GameObject[] leftLegScaleObjects = Array.Empty<GameObject>();
    public GameObject[] rightLegScaleObjects = Array.Empty<GameObject>();

    /// <summary>Every skinned part under the body, inactive ones included, collected on the first frame.</summary>
    public readonly List<SkinnedMesh> _skinnedMeshRenderers = new();

    /// <summary>The body's scale on its first frame: the rest scale of the body animations.</summary>
    public Vector3 localScale = Vector3.One;

    public Animator? _anim;

    /// <summary>Turns the animator's states into the skeleton's pose (the swing pose).</summary>
    public PoseAnimator? _pose;

    public Skeleton? skeleton;
    public SpringBone[] secondaryBones = Array.Empty<SpringBone>();

    /// <summary>The last squash or fly-eating scale animation.</summary>
    public Tween scale;

    public ParticleEffect? scaleParticle;

    /// <summary>The last three parts the temporary raise picked, as a ring; −1 = none yet.</summary>
    public int[] LastUpgrade = { -1, -1, -1 };
    public int upgradeCount;

    /// <summary>
    /// Makes the body's model and part objects the first time they are needed (when the body first wakes, or at the
    /// first fitting before that): a level holds a body for every stage and shows one, so only that one pays for
    /// them. Runs once.
    /// </summary>
    public Action<CharacterController>? assembleParts;

    private bool started;
    private bool listening;
    private Action? onStartGame;
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>The four fitted levels as the body shows them now (temporary raises included).</summary>
    public SpiderParts PartLevels => new(currentLeftLegLevel, currentRightLegLevel, currentStingLevel, currentMounthLevel);

    private Progress Progress => Progress.Of(World);

    /// <summary>Makes the part objects now if they are still to be made.</summary>
    public void AssembleParts()
    {
        if (assembleParts is not { } assemble) return;
        assembleParts = null;
        assemble(this);
        CollectSkinnedMeshes();
    }

    // Collected as soon as the model is there, not only on the first frame: a level shows the body after the evolve
    // meter has started, and banked points that fill a bar at once must already find the skin's pieces.
    private void CollectSkinnedMeshes()
    {
        _skinnedMeshRenderers.Clear();
        GameObject.GetComponentsInChildren(_skinnedMeshRenderers, includeInactive: true);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        AssembleParts();
        PrepareSwing();
        // A pipe door the spider runs through raises its parts for this run.
        GameEvents.Of(World).BodyUpgradeWon.Listen(this, UpgradeCharacterTemporary);
    }

    protected override void Start()
    {
        AssembleParts();
        localScale = Transform.LocalScale;
        started = true;
        Listen();
        Transform.SetAsFirstSibling();
        string stored = Progress.PartString(CharacterLevel);
        for (int i = 0; i < stored.Length && i < SpiderParts.Count; i++)
        {
            int level = SpiderParts.Digit(stored, i);
            if (level > 0) OpenPart(i, level, false);
        }
        CollectSkinnedMeshes();
        InitializeAnimations();
    }

    // A body hidden and shown again (the egg panel) hears the next run start as well.
    protected override void OnEnable()
    {
        if (started) Listen();
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        if (GameManager.Instance is { } manager) manager.OnStartGame -= onStartGame;
        listening = false;
    }

    private void Listen()
    {
        if (listening || GameManager.Instance is not { } manager) return;
        onStartGame ??= OnStartGame;
        manager.OnStartGame += onStartGame;
        listening = true;
    }

    /// <summary>The run begins: the body settles into its running place; the stage's run counter adds shot power.</summary>
    public void OnStartGame()
    {
        var place = Transform.LocalPosition;
        Transform.MoveLocal(new Vector3(RunStartX, place.Y, RunStartZ), RunStartMoveSeconds).SetEase(Ease.Linear);
        int runs = Progress.CountRunStarted(CharacterLevel);
        int bonus = RunPowerBonus(CharacterLevel, runs);
        if (bonus != 0 && ShootController.Instance is { } shooter)
            shooter.Power = (int)Math.Clamp((long)shooter.Power + bonus, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Shot power the <paramref name="runs"/>-th run of a stage adds: from the tenth run on, 10 per run past the
    /// tenth for the first two stages; 10 per five runs for the later ones.
    /// </summary>
    public static int RunPowerBonus(int stage, int runs)
    {
        long bonus = stage <= 1 ? (runs >= 10 ? 10L * runs - 100 : 0) : 10L * (runs / 5);
        return (int)Math.Min(bonus, int.MaxValue);
    }

    // ---- Part levels and the objects that show them ----

    private static bool IsPart(int offset) => offset is >= 0 and < SpiderParts.Count;

    /// <summary>The fitted level of a part (0 for an offset that is not a part).</summary>
    public int LevelOf(int offset) => offset switch
    {
        0 => currentLeftLegLevel,
        1 => currentRightLegLevel,
        2 => currentStingLevel,
        3 => currentMounthLevel,
        _ => 0,
    };

    private void SetLevel(int offset, int level)
    {
        switch (offset)
        {
            case 0: currentLeftLegLevel = level; break;
            case 1: currentRightLegLevel = level; break;
            case 2: currentStingLevel = level; break;
            case 3: currentMounthLevel = level; break;
        }
    }

    public GameObject[] ItemsOf(int offset)
    {
        AssembleParts();
        return ItemArray(offset);
    }

    private GameObject[] ItemArray(int offset) => offset switch
    {
        0 => leftLegArray,
        1 => rightLegArray,
        2 => stingArray,
        3 => mounthArray,
        _ => Array.Empty<GameObject>(),
    };

    private GameObject? DefaultOf(int offset) => offset switch
    {
        0 => DefaultLeftLeg,
        1 => DefaultRightLeg,
        _ => null,
    };

    /// <summary>The highest level a part can take: what one stored digit holds and the part has an object for.</summary>
    public int HighestLevel(int offset) => IsPart(offset) ? Math.Min(SpiderParts.HighestStoredLevel, ItemsOf(offset).Length) : 0;

    private int Capped(int offset, int level) => Math.Clamp(level, 0, HighestLevel(offset));

    /// <summary>What shows a part at a level: its object at index level − 1; at level 0 the default leg, or nothing.</summary>
    public GameObject? ObjectFor(int offset, int level)
    {
        if (!IsPart(offset)) return null;
        if (level <= 0) return DefaultOf(offset);
        var items = ItemsOf(offset);
        return items.Length == 0 ? null : items[Math.Min(level, items.Length) - 1];
    }

    /// <summary>Shows a part at a level (within what it can take) and makes that its level: the one rule every fitting uses.</summary>
    private void ShowLevel(int offset, int level)
    {
        level = Capped(offset, level);
        var items = ItemsOf(offset);
        for (int i = 0; i < items.Length; i++) items[i].SetActive(false);
        var shown = ObjectFor(offset, level);
        DefaultOf(offset)?.SetActive(level == 0);
        shown?.SetActive(true);
        if (offset <= 1) AdjustLegScale(offset == 1, level - 1);
        SetLevel(offset, level);
    }

    /// <summary>Fits part <paramref name="offset"/> at <paramref name="level"/> (0 removes it); the fitting animation and burst play only when the level changed.</summary>
    public void OpenPart(int offset, int level, bool saving)
    {
        CloseHologram();
        bool changed = false;
        if (IsPart(offset))
        {
            int before = LevelOf(offset);
            ShowLevel(offset, level);
            changed = LevelOf(offset) != before;
        }
        if (saving) SaveData();
        if (!changed) return;
        GameEvents.Of(World).PartFitted.Raise();
        PlayFitAnimation();
        PlayParcaTakmaVFX();
    }

    /// <summary>Fits a part won from a chest: never lower than the part already is. The burst always plays.</summary>
    public void OpenPartLootBox(int offset, int level, bool saving)
    {
        CloseHologram();
        if (IsPart(offset) && Capped(offset, level) >= LevelOf(offset)) ShowLevel(offset, level);
        if (saving) SaveData();
        PlayParcaTakmaVFX();
    }

    /// <summary>True when part <paramref name="offset"/> is below <paramref name="level"/>; false for anything that is not a part.</summary>
    public bool DropablePart(int offset, int level) => IsPart(offset) && LevelOf(offset) < level;

    public string GetDefault() => SaveKeys.DefaultCharacterData;

    /// <summary>Stores the four levels under the stage's key, one digit each.</summary>
    public void SaveData() => Progress.SetPartLevels(CharacterLevel, PartLevels);

    /// <summary>At least one part is at the top of the temporary raises (or above it).</summary>
    public bool AnyMaxLevelCheck()
    {
        for (int i = 0; i < SpiderParts.Count; i++)
            if (AtTop(i)) return true;
        return false;
    }

    /// <summary>All four parts are at the top of the temporary raises (or above it).</summary>
    public bool MaxLevelCheck()
    {
        for (int i = 0; i < SpiderParts.Count; i++)
            if (!AtTop(i)) return false;
        return true;
    }

    private bool AtTop(int offset) => LevelOf(offset) >= MaxLevel;

    public int GetTotalPart() => PartLevels.Sum;

    /// <summary>
    /// Authoring: under the body's first child, the children of "Mounth", "Sting", "LeftLeg" and "RightLeg" become
    /// the four part arrays in order, and "Default" gives the default legs (its child 0 left, child 1 right).
    /// </summary>
    public void AdjustItemArray()
    {
        if (Transform.ChildCount == 0) return;
        var model = Transform.GetChild(0);
        mounthArray = ChildrenOf(model.Find(ItemPartNames.Mounth)) ?? mounthArray;
        stingArray = ChildrenOf(model.Find(ItemPartNames.Sting)) ?? stingArray;
        leftLegArray = ChildrenOf(model.Find(ItemPartNames.LeftLeg)) ?? leftLegArray;
        rightLegArray = ChildrenOf(model.Find(ItemPartNames.RightLeg)) ?? rightLegArray;
        var defaults = model.Find(ItemPartNames.Default);
        if (defaults == null) return;
        if (defaults.ChildCount > 0) DefaultLeftLeg = defaults.GetChild(0).GameObject;
        if (defaults.ChildCount > 1) DefaultRightLeg = defaults.GetChild(1).GameObject;
    }

    private static GameObject[]? ChildrenOf(Transform? holder)
    {
        if (holder == null) return null;
        var items = new GameObject[holder.ChildCount];
        for (int i = 0; i < items.Length; i++) items[i] = holder.GetChild(i).GameObject;
        return items;
    }

    /// <summary>Nothing to do when the run stops: the body keeps its parts and pose.</summary>
    public void StopRun() { }

    /// <summary>Puts a material on every renderer of a part object (null: the renderers' plain colours).</summary>
    private void SetMaterial(GameObject item, Material? material)
    {
        renderers.Clear();
        item.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Material = material;
        renderers.Clear();
    }
}

/// <summary>The names <see cref="CharacterController.AdjustItemArray"/> looks for under the body's model.</summary>
public static class ItemPartNames
{
    public const string Mounth = "Mounth";
    public const string Sting = "Sting";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    public const string Default = "Default";
}
