using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Engine.UI;
using SilkRun.Game.Core;

namespace SilkRun.Game.Build;

/// <summary>
/// One movable piece of a merge board: a part box (fitted to the spider in an equipped slot) or a web (a web
/// launcher's level in a web slot), with a level index (0 = level 1). It shows the model, the outlined model and the
/// label of its level; it is picked up, dragged, put back, placed into a slot, swapped, and raised a level by a merge.
/// The slots decide when a merge happens; the piece carries it out. A rewarded piece waits five seconds to be claimed
/// with a video and goes if it is not.
/// </summary>
public sealed partial class MergeItem : Component
{
    /// <summary>How high above the board a dragged piece floats, and how much larger it shows while lifted.</summary>
    public const float LiftedScale = 1.18f;

    public const float SnapSeconds = 0.1f;
    public const float SwapSeconds = 0.2f;
    public const float PutBackSeconds = 0.15f;

    public GameObject? spiderPartGO;
    public GameObject? webGO;
    public GameObject[] webLevelArray = Array.Empty<GameObject>();
    public GameObject[] webOutlineLevelArray = Array.Empty<GameObject>();
    public GameObject[] _boxes = Array.Empty<GameObject>();
    public GameObject[] _outlineBoxes = Array.Empty<GameObject>();
    public bool isWeb;

    /// <summary>The part box's level label, where the badge does not carry the number itself (null: the badge does).</summary>
    public WorldText? _levelText;

    public int CurrentLevel;
    public Vector3 _startPos;

    /// <summary>Badge pictures by level index, shown on <see cref="_image"/>.</summary>
    public string[] _spriteArray = Array.Empty<string>();

    /// <summary>The badge: a flat shape whose material shows the level's picture.</summary>
    public MeshRenderer? _image;

    /// <summary>How many levels a piece has (its model arrays hold one per level index).</summary>
    public int MaxLevel = BoardDigits.HighestLevelIndex + 1;

    public bool isMax;
    public SpawnController? CurrentSpawn;
    public bool rwItem;
    public GameObject? RwPartCanvas;
    public Image? RwFill;
    public Material? rwMat;
    public GameObject? SpriteLevelGo;
    public GameObject? TextLevelGo;
    public WorldText? WebLevelText;
    public bool clicked;

    /// <summary>The collider the pointer picks the piece by.</summary>
    public Collider? pickCollider;

    /// <summary>What shows the piece (everything but its collider): it grows while carried and bounces on a merge.</summary>
    public Transform? lookRoot;

    /// <summary>World units a dragged piece floats above the point under the pointer.</summary>
    public float dragHeight = 0.2f;

    /// <summary>The piece's scale in each kind of slot.</summary>
    public Vector3 ordinaryScale = Vector3.One;
    public Vector3 webSlotScale = Vector3.One;
    public Vector3 equippedScale = Vector3.One;

    private bool listening;
    private Action? onGameStart;

    /// <summary>The model of the current level and kind, and its outlined twin.</summary>
    public GameObject? GetCurrentItem => At(isWeb ? webLevelArray : _boxes, CurrentLevel);
    public GameObject? GetCurrentItemOutline => At(isWeb ? webOutlineLevelArray : _outlineBoxes, CurrentLevel);

    /// <summary>The highest level index this piece can reach: what one stored digit holds and its models show.</summary>
    public int HighestLevel => Math.Min(BoardDigits.HighestLevelIndex, Math.Min(MaxLevel, Math.Min(_boxes.Length, webLevelArray.Length)) - 1);

    /// <summary>Whether a merge may raise this piece one more level.</summary>
    public bool CanLevelUp => CurrentLevel < HighestLevel;

    /// <summary>The piece is being carried by the pointer (between <see cref="Select"/> and its drop).</summary>
    public bool Lifted { get; private set; }

    private static GameObject? At(GameObject[] items, int index) => index >= 0 && index < items.Length ? items[index] : null;

    protected override void OnEnable()
    {
        if (listening || GameManager.Instance is not { } manager) return;
        onGameStart ??= OnGameStart;
        manager.OnStartGame += onGameStart;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        if (GameManager.Instance is { } manager) manager.OnStartGame -= onGameStart;
        listening = false;
    }

    protected override void Start() => AdjustItemText();

    /// <summary>The run begins: the meta screen's pieces go.</summary>
    public void OnGameStart() => GameObject.SetActive(false);

    /// <summary>Shows the piece at level index <paramref name="level"/> (within what it can show).</summary>
    public void StartWithLevel(int level)
    {
        ShowCurrent(false);
        CurrentLevel = Math.Clamp(level, 0, Math.Max(0, HighestLevel));
        ShowCurrent(true);
        AdjustItemText();
    }

    /// <summary>Both labels and the badge show the level.</summary>
    public void AdjustItemText()
    {
        AdjustLevelText();
        if (_image != null && CurrentLevel < _spriteArray.Length)
        {
            _image.Material ??= new Material();
            _image.Material.Sprite = _spriteArray[CurrentLevel];
        }
    }

    /// <summary>The two labels show the level (level index + 1).</summary>
    public void AdjustLevelText()
    {
        string label = LevelLabel(CurrentLevel);
        if (_levelText != null) _levelText.Value = label;
        if (WebLevelText != null) WebLevelText.Value = label;
    }

    private static readonly string[] Labels = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>The label of a level index, made once.</summary>
    public static string LevelLabel(int level) => level >= 0 && level < Labels.Length ? Labels[level] : (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Turns the piece into a web: the web look, its level's model, the text-style label.</summary>
    public void AdjustWebItem()
    {
        ShowCurrent(false);
        spiderPartGO?.SetActive(false);
        webGO?.SetActive(true);
        for (int i = 0; i < webLevelArray.Length; i++) webLevelArray[i].SetActive(false);
        isWeb = true;
        ShowCurrent(true);
        AdjustLevelText();
        SpriteLevelGo?.SetActive(false);
        TextLevelGo?.SetActive(true);
    }

    private void ShowCurrent(bool show)
    {
        GetCurrentItem?.SetActive(show);
        if (!show) GetCurrentItemOutline?.SetActive(false);
    }

    /// <summary>Picked up by the pointer: remembered where it stood, taken off the layer the pointer picks.</summary>
    public void Select()
    {
        Transform.KillTweens();
        _startPos = Transform.Position;
        if (lookRoot != null)
        {
            lookRoot.KillTweens();
            lookRoot.LocalScale = new Vector3(LiftedScale);
        }
        GameObject.Layer = Layers.Default;
        Lifted = true;
    }

    /// <summary>Follows the pointer: floats above the point under it, and the spider previews it.</summary>
    public void Drag(Vector3 point)
    {
        Transform.Position = point + new Vector3(0f, dragHeight, 0f);
        MergeUIController.Instance?.CheckClosetsParts(Transform.Position);
    }

    /// <summary>Goes back where it was picked up, pickable again; the spider's preview ends.</summary>
    public void Drop()
    {
        Land();
        Transform.Move(_startPos, PutBackSeconds);
        AdjustLevelText();
        CharacterController.Instance?.CloseHologram();
    }

    private void Land()
    {
        Transform.KillTweens();
        if (Lifted && lookRoot != null) lookRoot.LocalScale = Vector3.One;
        Lifted = false;
        GameObject.Layer = GameLayers.Selectable;
    }

    /// <summary>Settles into a slot: flies in with its own jump (a won piece), or moves onto the anchor.</summary>
    public void Drop(SpawnController dropTransform, bool isEggItem)
    {
        CurrentSpawn = dropTransform;
        if (isEggItem)
        {
            Transform.SetParent(dropTransform.Transform, true);
        }
        else
        {
            Land();
            var anchor = dropTransform.Anchor;
            Transform.Move(anchor.Position, SnapSeconds).SetEase(Ease.Linear);
            Transform.Rotation = anchor.Rotation;
        }
        AdjustLevelText();
        CharacterController.Instance?.CloseHologram();
        Transform.LocalScale = ScaleIn(dropTransform);
        GameObject.Layer = GameLayers.Selectable;
    }

    private Vector3 ScaleIn(SpawnController slot) =>
        slot.isEquippedSlot ? equippedScale : slot.isWebSlot ? webSlotScale : ordinaryScale;

    /// <summary>Pushed into another slot in a swap.</summary>
    public void ChangeSpawn(SpawnController spawn)
    {
        Transform.KillTweens();
        var anchor = spawn.Anchor;
        Transform.Rotation = anchor.Rotation;
        CurrentSpawn = spawn;
        spawn.AddChest(this);
        Transform.KillTweens();
        Transform.Move(anchor.Position, SwapSeconds).SetEase(Ease.Linear);
        CharacterController.Instance?.CloseHologram();
        Transform.LocalScale = ScaleIn(spawn);
    }

    /// <summary>Leaves its slot, which is empty from now on.</summary>
    public void ClearSpawn()
    {
        if (CurrentSpawn != null && CurrentSpawn.CurrentChest == this) CurrentSpawn.Clear();
    }

    /// <summary>Leaves its slot and hides.</summary>
    public void RemoveItem()
    {
        ClearSpawn();
        GameObject.SetActive(false);
    }

    /// <summary>Merged into the piece dropped on it: hidden, and free to be made anew.</summary>
    public void Absorbed()
    {
        GameObject.SetActive(false);
        CurrentSpawn = null;
    }

    /// <summary>
    /// Rises one level after a merge, with the merge burst where it stands, and settles into the slot. A piece at the
    /// top stays as it is (the board never asks: it refuses such a merge).
    /// </summary>
    public void LevelUp(SpawnController? spawnController)
    {
        if (!CanLevelUp)
        {
            if (spawnController != null) Drop(spawnController, false);
            return;
        }
        GameEvents.Of(World).PiecesMerged.Raise();
        ShowCurrent(false);
        CurrentLevel++;
        ShowCurrent(true);
        if (CurrentLevel + 1 == MaxLevel) isMax = true;
        AdjustItemText();
        World.Service<BoardStats>().Merges++;
        if (spawnController != null) Drop(spawnController, false);
        Effects.Spawn(MergeEffect, spawnController?.Anchor.Position ?? Transform.Position);
        if (lookRoot != null)
        {
            lookRoot.KillTweens();
            lookRoot.LocalScale = Vector3.One;
            lookRoot.PunchScale(new Vector3(0.35f), 0.35f, 6, 0.6f);
        }
    }

    /// <summary>The effect a merge shows, by name.</summary>
    public const string MergeEffect = "Merg_FX";

    /// <summary>Outlines itself when it is of this level and kind: a piece it could merge with is being carried.</summary>
    public void OpenOutLineWithLevel(int level, bool isWeb)
    {
        if (level != CurrentLevel || isWeb != this.isWeb) return;
        GetCurrentItem?.SetActive(false);
        GetCurrentItemOutline?.SetActive(true);
    }

    /// <summary>Shows its normal look again when it is of this level (of either kind).</summary>
    public void CloseOutLineWithLevel(int level)
    {
        if (level != CurrentLevel) return;
        GetCurrentItem?.SetActive(true);
        GetCurrentItemOutline?.SetActive(false);
    }

    /// <summary>
    /// Sets <paramref name="target"/>'s local scale so that its world scale matches <paramref name="source"/>'s; an axis
    /// that cannot be matched (a parent scaled to nothing) keeps its scale.
    /// </summary>
    public static void MatchScale(Transform source, Transform target)
    {
        Vector3 want = source.LossyScale;
        Vector3 by = target.Parent?.LossyScale ?? target.LocalScale;
        Vector3 current = target.LocalScale;
        target.LocalScale = new Vector3(Quotient(want.X, by.X, current.X), Quotient(want.Y, by.Y, current.Y), Quotient(want.Z, by.Z, current.Z));
    }

    private static float Quotient(float a, float b, float keep)
    {
        float q = a / b;
        return float.IsFinite(q) ? q : keep;
    }

    /// <summary>A piece made afresh from the board's store of pieces: a level-0 part box, not rewarded, not lifted.</summary>
    internal void ResetPiece()
    {
        Transform.KillTweens();
        if (lookRoot != null)
        {
            lookRoot.KillTweens();
            lookRoot.LocalScale = Vector3.One;
        }
        ShowCurrent(false);
        for (int i = 0; i < _outlineBoxes.Length; i++) _outlineBoxes[i].SetActive(false);
        for (int i = 0; i < webOutlineLevelArray.Length; i++) webOutlineLevelArray[i].SetActive(false);
        ClearRewardedLook();
        isWeb = false;
        isMax = false;
        rwItem = false;
        clicked = false;
        CurrentLevel = 0;
        CurrentSpawn = null;
        Lifted = false;
        spiderPartGO?.SetActive(true);
        webGO?.SetActive(false);
        SpriteLevelGo?.SetActive(true);
        TextLevelGo?.SetActive(false);
        RwPartCanvas?.SetActive(false);
        if (pickCollider != null) pickCollider.Enabled = true;
        GameObject.Layer = GameLayers.Selectable;
    }
}
