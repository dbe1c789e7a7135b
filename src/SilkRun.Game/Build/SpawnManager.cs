using System.Collections;
using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;
using SilkRun.Game.Data;

namespace SilkRun.Game.Build;

/// <summary>
/// The part board: the player's loose pieces, part boxes and webs alike, in its ordinary slots, then the four equipped
/// slots in body-part order (left leg, right leg, sting, mouth), whose part boxes are fitted to the spider. It is the
/// one owner of the stored board ("ChestLevelString" and "ChestLevelWebString", one character per slot, rewritten after
/// every change) and of the rule every new piece follows: the first empty slot, the equipped slots last and never for
/// a web. It makes every piece of both boards, offers a rewarded piece at the listed levels, and has the development
/// keys D, F, G and the down arrow.
/// </summary>
public sealed class SpawnManager : Component, IUpdatable
{
    /// <summary>The equipped slots at the end of the board.</summary>
    public const int EquippedSlots = 4;

    /// <summary>Seconds after the egg panel closes before a rewarded piece comes.</summary>
    public const float RewardedPieceDelay = 1f;

    /// <summary>Level indices a rewarded piece takes once the first listed ones are used: 5, 6 or 7.</summary>
    public const int RewardedLowest = 5, RewardedHighest = 7;

    /// <summary>The scene's part board (claimed when created; see <see cref="InstanceRegistry"/>).</summary>
    public static SpawnManager? Instance => InstanceRegistry.Find<SpawnManager>();

    /// <summary>The template every new piece (on both boards) is made from, by name.</summary>
    public string mergeItem = "";

    /// <summary>The levels at which a rewarded piece is offered, and the level indices of the first ones.</summary>
    public ItemOpenLevelScriptable? itemOpenLevelScriptable;

    /// <summary>The slots in storage order: the ordinary ones, then the four equipped ones.</summary>
    public SpawnController[] _spawnArray = Array.Empty<SpawnController>();

    /// <summary>Where pieces that are not on a board wait (hidden) to be made anew.</summary>
    public Transform? pieceStore;

    /// <summary>The height of the boards' ground: a screen point is placed on it (<see cref="BoardPoint"/>).</summary>
    public float groundHeight;

    private static readonly WaitSeconds RewardedDelay = new(RewardedPieceDelay);
    private readonly List<MergeItem> pieces = new();
    private char[] levelDigits = Array.Empty<char>();
    private char[] webDigits = Array.Empty<char>();
    private Action<bool>? onEggPanelState;
    private readonly List<Camera> cameras = new();

    private Progress Progress => Progress.Of(World);

    protected override void Awake()
    {
        World.Instances.Claim(this);
        if (GameManager.Instance is { } manager) manager.OnEggPanelState += onEggPanelState = OnEggPanelState;
    }

    protected override void OnDestroy()
    {
        if (onEggPanelState != null && GameManager.Instance is { } manager) manager.OnEggPanelState -= onEggPanelState;
    }

    protected override void Start() => Load();

    /// <summary>
    /// Puts the stored board on the slots: one character per slot, as far as the string and the slots go; a character
    /// that is no digit from 1 to 9 is an empty slot. The board is not stored back. A web stored in an equipped slot
    /// (by an earlier build, once the ordinary slots were full) moves to the first free ordinary slot.
    /// </summary>
    public void Load()
    {
        string levels = Progress.PartBoardLevels;
        string webs = Progress.PartBoardWebs;
        int count = Math.Min(levels.Length, _spawnArray.Length);
        for (int i = 0; i < count; i++)
        {
            int level = BoardDigits.LevelAt(levels, i);
            if (level < 0 || _spawnArray[i].IsFull) continue;
            bool web = BoardDigits.FlagAt(webs, i);
            var slot = web && _spawnArray[i].isEquippedSlot ? FirstEmptySlot(isWeb: true) ?? _spawnArray[i] : _spawnArray[i];
            slot.CreateChest(level, web);
        }
    }

    public void Update()
    {
        var input = World.Input;
        bool down = input.GetKeyDown(Key.DownArrow);
        if (input.GetKeyDown(Key.D) || down) CreateItem();
        if (input.GetKeyDown(Key.F) || down) CreateItem();
        if (input.GetKeyDown(Key.G) || down) CreateRWItem();
    }

    public string GetDefault() => SaveKeys.DefaultChestLevelString;

    // ---- Room ----

    /// <summary>
    /// The slot a new piece goes to: the first empty one in storage order. The equipped slots come last, and a web never
    /// goes into one (it would be fitted to the spider as a body part). Null when there is no room.
    /// </summary>
    public SpawnController? FirstEmptySlot(bool isWeb)
    {
        for (int i = 0; i < _spawnArray.Length; i++)
        {
            var slot = _spawnArray[i];
            if (slot.IsFull || (isWeb && slot.isEquippedSlot)) continue;
            return slot;
        }
        return null;
    }

    /// <summary>Whether one more piece of this kind has a slot: everything that pays for or counts a new piece asks first.</summary>
    public bool HasRoom(bool isWeb) => FirstEmptySlot(isWeb) != null;

    public bool isAllFilled() => FirstEmptySlot(isWeb: false) == null;

    public bool CheckCreateItem() => isAllFilled();

    // ---- New pieces ----

    /// <summary>A new level-1 part box in the first empty slot (development key); false when there is no room.</summary>
    public bool CreateItem() => Create(FirstEmptySlot(isWeb: false), 0, web: false);

    /// <summary>A new level-1 piece, a web when <paramref name="isWeb"/> (a bought web), in the first empty slot for it; false when there is none.</summary>
    public bool CreateItem(bool isWeb) => Create(FirstEmptySlot(isWeb), 0, isWeb);

    /// <summary>
    /// A new piece of level index <paramref name="level"/> flying in from <paramref name="startPos"/> (an egg's or a key
    /// prize's reward), a web when <paramref name="isWeb"/>; false when there is no room for it.
    /// </summary>
    public bool CreateItem(Vector3 startPos, int level, bool isWeb)
    {
        var slot = FirstEmptySlot(isWeb);
        if (slot == null) return false;
        slot.CreateChest(Math.Clamp(level, 0, BoardDigits.HighestLevelIndex), startPos, isWeb);
        AdjustSpawnString();
        return true;
    }

    private bool Create(SpawnController? slot, int level, bool web)
    {
        if (slot == null) return false;
        slot.CreateChest(level, web);
        AdjustSpawnString();
        return true;
    }

    /// <summary>A part box of level index <paramref name="level"/> into the first empty slot.</summary>
    public bool AddByLevel(int level) => Create(FirstEmptySlot(isWeb: false), Math.Clamp(level, 0, BoardDigits.HighestLevelIndex), web: false);

    /// <summary>A part box of level index <paramref name="level"/> into every empty slot.</summary>
    public void AddFullLvl(int level)
    {
        while (AddByLevel(level)) { }
    }

    /// <summary>
    /// The rewarded piece: into the first empty ordinary slot (it must be seen to be claimed, and it is no part of the
    /// spider until it is), the first ones at the listed level indices, later ones at 5, 6 or 7. It counts as offered
    /// whether or not it is claimed. Nothing happens when there is no room.
    /// </summary>
    public MergeItem? CreateRWItem()
    {
        var slot = FirstEmptySlot(isWeb: true);
        if (slot == null) return null;
        int offered = Progress.CountRwItem();
        int[] first = itemOpenLevelScriptable?.itemLevel ?? Array.Empty<int>();
        int level = offered < ItemOpenLevelScriptable.FirstRewardedPieces && offered < first.Length
            ? first[offered]
            : World.Random.Range(RewardedLowest, RewardedHighest + 1);
        var piece = slot.CreateChest(Math.Clamp(level, 0, BoardDigits.HighestLevelIndex));
        if (piece == null) return null;
        piece.AdjustRwPart();
        AdjustSpawnString();
        return piece;
    }

    /// <summary>
    /// A piece for a slot: one from the store that no board holds any more, or a new one from the template; made afresh,
    /// placed and turned as given. Null when the scene has no piece template.
    /// </summary>
    internal MergeItem? NewPiece(Vector3 position, Quaternion rotation)
    {
        MergeItem? piece = null;
        for (int i = 0; i < pieces.Count; i++)
        {
            var candidate = pieces[i];
            if (candidate.IsDestroyed || candidate.GameObject.ActiveSelf) continue;
            if (candidate.CurrentSpawn != null && candidate.CurrentSpawn.CurrentChest == candidate) continue;
            piece = candidate;
            break;
        }
        if (piece == null)
        {
            if (mergeItem.Length == 0 || !World.Templates.Contains(mergeItem)) return null;
            piece = World.Templates.Instantiate(mergeItem, position, rotation, pieceStore).GetComponent<MergeItem>();
            if (piece == null) return null;
            pieces.Add(piece);
        }
        piece.ResetPiece();
        piece.Transform.SetParent(pieceStore, false);
        piece.Transform.Position = position;
        piece.Transform.Rotation = rotation;
        piece.GameObject.SetActive(true);
        return piece;
    }

    /// <summary>Makes pieces up front (hidden), so the board makes none while it is played with.</summary>
    public void WarmPieces(int count)
    {
        for (int i = 0; i < count && mergeItem.Length > 0 && World.Templates.Contains(mergeItem); i++)
        {
            var piece = World.Templates.Instantiate(mergeItem, Vector3.Zero, Quaternion.Identity, pieceStore).GetComponent<MergeItem>();
            if (piece == null) return;
            piece.GameObject.SetActive(false);
            pieces.Add(piece);
        }
    }

    // ---- The stored board ----

    /// <summary>
    /// Stores the board: per slot its piece's digit (level index + 1; "0" for an empty slot or a rewarded piece not yet
    /// claimed) and its web flag. The shop hears that the board changed.
    /// </summary>
    public void AdjustSpawnString()
    {
        Fill(rewardedAsEmpty: true);
        Progress.StorePartBoard(levelDigits, webDigits);
        GameEvents.Of(World).PartBoardChanged.Raise();
    }

    /// <summary>
    /// The spider evolves: the board is stored with its four equipped slots empty (the next stage's body has parts of
    /// its own). The pieces on screen stay as they are.
    /// </summary>
    public void ClearEquipped()
    {
        Fill(rewardedAsEmpty: false);
        if (levelDigits.Length >= EquippedSlots)
            for (int i = levelDigits.Length - EquippedSlots; i < levelDigits.Length; i++) levelDigits[i] = '0';
        Progress.StorePartBoard(levelDigits, webDigits);
    }

    private void Fill(bool rewardedAsEmpty)
    {
        if (levelDigits.Length != _spawnArray.Length)
        {
            levelDigits = new char[_spawnArray.Length];
            webDigits = new char[_spawnArray.Length];
        }
        for (int i = 0; i < _spawnArray.Length; i++)
        {
            var piece = _spawnArray[i].IsFull ? _spawnArray[i].CurrentChest : null;
            bool empty = piece == null || (rewardedAsEmpty && piece.rwItem);
            levelDigits[i] = empty ? '0' : BoardDigits.Digit(piece!.CurrentLevel);
            webDigits[i] = !empty && piece!.isWeb ? '1' : '0';
        }
    }

    // ---- Outlines ----

    /// <summary>Every piece on the board of this level and kind outlines itself.</summary>
    public void OpenOutLineWithLevel(int level, bool isWeb)
    {
        for (int i = 0; i < _spawnArray.Length; i++)
            if (_spawnArray[i].IsFull) _spawnArray[i].CurrentChest?.OpenOutLineWithLevel(level, isWeb);
    }

    /// <summary>Every piece on the board of this level shows its normal look again.</summary>
    public void CloseOutLineWithLevel(int level)
    {
        for (int i = 0; i < _spawnArray.Length; i++)
            if (_spawnArray[i].IsFull) _spawnArray[i].CurrentChest?.CloseOutLineWithLevel(level);
    }

    // ---- The rewarded piece's levels ----

    /// <summary>The egg panel closed: at a listed level a rewarded piece comes a second later.</summary>
    public void OnEggPanelState(bool status)
    {
        if (status || itemOpenLevelScriptable == null || !GameObject.ActiveInHierarchy) return;
        int next = Progress.CompletedLevels + 1;
        var listed = itemOpenLevelScriptable.levelList;
        for (int i = 0; i < listed.Length; i++)
            if (listed[i] == next) StartRoutine(DelayRwItem());
    }

    private IEnumerator DelayRwItem()
    {
        yield return RewardedDelay;
        CreateRWItem();
    }

    // ---- Screen points ----

    /// <summary>
    /// The point of the boards' ground under a point of the screen, as the main camera sees it (where a prize shown on a
    /// screen sets off from); the board's own middle when there is no camera or the ray misses the ground.
    /// </summary>
    public Vector3 BoardPoint(Vector2 screenPoint)
    {
        var camera = MainCamera();
        if (camera == null) return Transform.Position;
        var input = World.Input;
        var ray = ScreenRays.ScreenPointToRay(camera, screenPoint, input.ScreenWidth, input.ScreenHeight);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return Transform.Position;
        float along = (groundHeight - ray.Origin.Y) / ray.Direction.Y;
        return along > 0f ? ray.GetPoint(along) : Transform.Position;
    }

    internal Camera? MainCamera()
    {
        cameras.Clear();
        World.FindAll(cameras);
        Camera? main = null;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain) { main = cameras[i]; break; }
        cameras.Clear();
        return main;
    }
}
