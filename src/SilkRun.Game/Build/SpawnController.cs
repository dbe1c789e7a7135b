using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Data;

namespace SilkRun.Game.Build;

/// <summary>
/// One slot of a merge board: an ordinary slot of the part board, one of its four equipped slots (part boxes only,
/// each fitting one body part), or a web slot of the web board (webs only). It holds at most one piece; its first
/// child is the anchor where a piece stands. The slot decides what a piece dropped on it does: stays, swaps places
/// with the piece already there, or merges with it into the next level.
/// </summary>
public sealed class SpawnController : Component
{
    /// <summary>Seconds a new piece takes to fly from where it was won into its slot.</summary>
    public const float FlyInSeconds = 0.6f;

    public MergeItem? CurrentChest;
    public bool IsFull;
    public bool isEquippedSlot;
    public bool isWebSlot;

    /// <summary>For an equipped slot, the body part it fits.</summary>
    public ItemPartType type;

    /// <summary>The slot's normal look and its highlighted look (the piece over it previews on the spider).</summary>
    public GameObject? _normalPart;
    public GameObject? _selectedPart;

    /// <summary>Where a piece stands: the slot's first child.</summary>
    public Transform Anchor => Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;

    /// <summary>A new part box of level index <paramref name="level"/> at the anchor, taken by this slot.</summary>
    public MergeItem? CreateChest(int level)
    {
        var anchor = Anchor;
        var piece = SpawnManager.Instance?.NewPiece(anchor.Position, anchor.Rotation);
        if (piece == null) return null;
        piece.StartWithLevel(level);
        AddChest(piece);
        return piece;
    }

    /// <summary>The same, a web when <paramref name="isweb"/>.</summary>
    public MergeItem? CreateChest(int level, bool isweb)
    {
        var piece = CreateChest(level);
        if (isweb) piece?.AdjustWebItem();
        return piece;
    }

    /// <summary>A new piece made at <paramref name="startPos"/> that jumps into this slot; a web when <paramref name="isweb"/>.</summary>
    public MergeItem? CreateChest(int level, Vector3 startPos, bool isweb)
    {
        var anchor = Anchor;
        var piece = SpawnManager.Instance?.NewPiece(startPos, anchor.Rotation);
        if (piece == null) return null;
        piece.StartWithLevel(level);
        AddChest(piece, egged: true);
        piece.Transform.Jump(anchor.Position, 1f, 1, FlyInSeconds).SetEase(Ease.Linear);
        if (isweb) piece.AdjustWebItem();
        return piece;
    }

    /// <summary>Takes a piece: it belongs here from now on, stands under the slot and moves onto the anchor.</summary>
    public void AddChest(MergeItem selectedChest) => AddChest(selectedChest, egged: false);

    /// <summary>Takes a piece; one that comes with its own flight (<paramref name="egged"/>: a won piece) stays where it is meanwhile.</summary>
    public void AddChest(MergeItem selectedChest, bool egged)
    {
        CurrentChest = selectedChest;
        IsFull = true;
        selectedChest.CurrentSpawn = this;
        if (!egged) selectedChest.Transform.SetParent(Transform, true);
        selectedChest.Drop(this, egged);
    }

    /// <summary>
    /// Whether a piece released over this slot may be dropped here; if not, it goes back where it was picked up. A web
    /// slot takes webs only and an equipped slot part boxes only. Over another piece: the same kind and level merge —
    /// unless the piece is already at the top, what one stored digit and its models hold; anything else swaps, which
    /// needs the dragged piece's slot to take the other piece. A rewarded piece not yet claimed is never merged or
    /// moved.
    /// </summary>
    public bool Accepts(MergeItem piece)
    {
        if (isWebSlot && !piece.isWeb) return false;
        if (isEquippedSlot && piece.isWeb) return false;
        var other = CurrentChest;
        if (!IsFull || other == null || other == piece) return true;
        if (other.rwItem) return false;
        if (Merges(piece, other)) return piece.CanLevelUp;
        var from = piece.CurrentSpawn;
        if (from == null || from == this) return false;
        if (from.isEquippedSlot && other.isWeb) return false;
        if (from.isWebSlot && !other.isWeb) return false;
        return true;
    }

    private static bool Merges(MergeItem piece, MergeItem other) => piece.CurrentLevel == other.CurrentLevel && piece.isWeb == other.isWeb;

    /// <summary>
    /// A dragged piece released over this slot (the board has checked <see cref="Accepts"/>): over a piece of another
    /// level or kind the two swap slots; over one of the same kind and level they merge, the dragged one rising a
    /// level; on an empty slot the piece simply moves. The slot then holds the dragged piece.
    /// </summary>
    public void Drop(MergeItem selectedChest)
    {
        var other = CurrentChest;
        if (IsFull && other != null && other != selectedChest)
        {
            if (Merges(selectedChest, other))
            {
                selectedChest.ClearSpawn();
                other.Absorbed();
                selectedChest.LevelUp(this);
            }
            else if (selectedChest.CurrentSpawn is { } former)
            {
                other.ChangeSpawn(former);
            }
        }
        else if (!IsFull && selectedChest.CurrentSpawn is { } former && former != this && former.CurrentChest == selectedChest)
        {
            former.Clear();
        }
        AddChest(selectedChest);
    }

    public void Clear()
    {
        CurrentChest = null;
        IsFull = false;
    }

    /// <summary>The slot's highlight: lit while a piece over it is previewed on the spider.</summary>
    public void OpenHologram(bool status)
    {
        _selectedPart?.SetActive(status);
        _normalPart?.SetActive(!status);
    }

    /// <summary>Whether a piece of level <paramref name="level"/> would raise this slot's body part; false for a slot that fits none.</summary>
    public bool PartUpgradeable(int level) => CharacterController.Instance?.DropablePart((int)type, level) ?? false;
}
