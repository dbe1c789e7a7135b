using System.Numerics;
using SilkRun.Engine.Physics;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;
using SilkRun.Game.Core;

namespace SilkRun.Game.Build;

/// <summary>
/// The pointer on the merge boards: a press on a piece picks it up (it and every piece it could merge with are
/// outlined), the piece follows the pointer over the boards' ground while the pointer is held, and on release it lands
/// on the slot under it — where the slot's rule lets it, else it goes back. After every release both boards are stored,
/// the spider is refitted from the equipped slots and its legs take their lengths. Rays go from the main camera
/// through the pointer: against the "Selectable" layer to pick, against the boards' ground to drag and drop. A press
/// that lands on the screen's buttons is theirs. The boards (this object and everything under it) go when the run starts.
/// </summary>
public sealed class SelectManager : Singleton<SelectManager>, IUpdatable
{
    /// <summary>How far the pointer's rays reach.</summary>
    public const float RayLength = 100f;

    /// <summary>The boards' ground: what a dragged piece follows and the slot under a released one is found on.</summary>
    public int _zeminLayerMask = 1 << GameLayers.Zemin;

    /// <summary>What a press picks: the pieces (and a rewarded piece's claim button).</summary>
    public int _pickLayerMask = 1 << GameLayers.Selectable;

    public bool selected;

    /// <summary>How far below the dragged piece its drop point lies (world units).</summary>
    public float dropOffset = 0.2f;

    public MergeItem? selectedChest;
    public Camera? cam;

    private bool listening;
    private bool hiddenOnFirstLevel;
    private Action? onStartGame;

    protected override void Awake()
    {
        base.Awake();
        if (!Registered) return;
        if (GameManager.Instance is { } manager) manager.OnStartGame += onStartGame = OnStartGame;
        listening = onStartGame != null;
    }

    protected override void OnDestroy()
    {
        if (listening && GameManager.Instance is { } manager) manager.OnStartGame -= onStartGame;
    }

    protected override void Start() => cam = SpawnManager.Instance?.MainCamera();

    /// <summary>The run begins: the boards go.</summary>
    public void OnStartGame()
    {
        Cancel();
        GameObject.SetActive(false);
    }

    public void Update()
    {
        // The first-play level starts with its run and has no meta screen; the boards load and then stand aside.
        if (!hiddenOnFirstLevel && Progress.Of(World).OnFirstLevel)
        {
            hiddenOnFirstLevel = true;
            GameObject.SetActive(false);
            return;
        }
        var input = World.Input;
        if (selected && (selectedChest == null || !selectedChest.GameObject.ActiveInHierarchy)) Cancel();
        if (input.PointerPressed && !selected && !World.UI.IsPointerOverUI) Press(input.PointerPosition);
        if (!selected) return;
        if (Cast(input.PointerPosition, _zeminLayerMask, out var ground)) selectedChest!.Drag(ground.Point);
        if (input.PointerReleased || !input.PointerHeld) Release();
    }

    private void Press(Vector2 pointer)
    {
        if (!Cast(pointer, _pickLayerMask, out var hit)) return;
        var target = hit.Collider.GameObject;
        if (target.GetComponent<RwClaimButton>() is { } claim)
        {
            claim.Press();
            return;
        }
        var piece = target.GetComponent<MergeItem>();
        if (piece == null || piece.rwItem) return;
        selected = true;
        selectedChest = piece;
        SpawnManager.Instance?.OpenOutLineWithLevel(piece.CurrentLevel, piece.isWeb);
        WebSpawnManager.Instance?.OpenOutLineWithLevel(piece.CurrentLevel, piece.isWeb);
        MergeUIController.Instance?.ForgetPreview();
        piece.Select();
    }

    /// <summary>The carried piece is let go: onto the slot under its drop point, or back.</summary>
    private void Release()
    {
        var piece = selectedChest!;
        SpawnManager.Instance?.CloseOutLineWithLevel(piece.CurrentLevel);
        WebSpawnManager.Instance?.CloseOutLineWithLevel(piece.CurrentLevel);
        var slot = SlotUnder(piece);
        if (slot != null && slot.Accepts(piece)) slot.Drop(piece);
        else piece.Drop();
        Settle();
    }

    /// <summary>The slot under a piece's drop point (the point <see cref="dropOffset"/> below it), as the camera sees it.</summary>
    public SpawnController? SlotUnder(MergeItem piece)
    {
        if (!Camera(out var camera)) return null;
        var input = World.Input;
        Vector3 dropPoint = piece.Transform.Position - new Vector3(0f, dropOffset, 0f);
        var screen = ScreenRays.WorldToScreenPoint(camera, dropPoint, input.ScreenWidth, input.ScreenHeight);
        if (screen.Z <= 0f || !Cast(new Vector2(screen.X, screen.Y), _zeminLayerMask, out var hit)) return null;
        return hit.Collider.GameObject.GetComponent<SpawnController>();
    }

    /// <summary>A carried piece whose board went away (the egg panel, the run) goes back where it was.</summary>
    private void Cancel()
    {
        if (!selected) return;
        var piece = selectedChest;
        if (piece != null && !piece.IsDestroyed)
        {
            SpawnManager.Instance?.CloseOutLineWithLevel(piece.CurrentLevel);
            WebSpawnManager.Instance?.CloseOutLineWithLevel(piece.CurrentLevel);
            piece.Drop();
        }
        Settle();
    }

    /// <summary>After every release: both boards stored, the spider refitted and its legs at their lengths.</summary>
    private void Settle()
    {
        selected = false;
        selectedChest = null;
        SpawnManager.Instance?.AdjustSpawnString();
        WebSpawnManager.Instance?.AdjustSpawnString();
        MergeUIController.Instance?.UpdateCharacter();
        CharacterController.Instance?.AdjustLegScale();
    }

    private bool Cast(Vector2 screenPoint, int mask, out RaycastHit hit)
    {
        hit = default;
        if (!Camera(out var camera)) return false;
        var input = World.Input;
        var ray = ScreenRays.ScreenPointToRay(camera, screenPoint, input.ScreenWidth, input.ScreenHeight);
        return World.Physics.Raycast(ray, RayLength, mask, out hit);
    }

    private bool Camera(out Camera camera)
    {
        if (cam == null || cam.IsDestroyed) cam = SpawnManager.Instance?.MainCamera();
        camera = cam!;
        return cam != null;
    }
}
