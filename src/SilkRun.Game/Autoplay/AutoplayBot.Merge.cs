using System.Numerics;
using SilkRun.Engine.Input;
using SilkRun.Engine.Physics;
using SilkRun.Game.Build;
using SilkRun.Game.Core;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot on the merge boards, before it starts the run: it drags pieces with its finger as a player would — the best
/// part box onto each body part it would raise, two pieces of a kind and level onto each other, a better web onto the
/// web board — one move at a time, watching the board settle in between; and it may claim a rewarded piece with a
/// video. It stops when no move helps, when a move changed nothing, or after a handful of moves.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>At most this many board moves on one meta screen.</summary>
    public const int MostBoardMoves = 16;

    /// <summary>Frames a drag takes from press to release, and frames the board is left to settle after one.</summary>
    public const int DragFrames = 10;
    public const int BoardSettleFrames = 20;

    /// <summary>Frames the bot looks at the boards before its first move: long enough to see a rewarded piece come.</summary>
    public const int BoardLookFrames = 75;

    private int boardMoves;
    private bool boardDone;
    private bool dragging;
    private int dragFrame;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private int boardWait;
    private string lastLevels = "", lastWebs = "", lastWebBoard = "";
    private MergeItem? rewardedSeen;

    /// <summary>Board moves the bot made (drags of pieces), for tests.</summary>
    public int BoardMovesMade { get; private set; }

    private void PlanBoard()
    {
        boardMoves = 0;
        boardDone = false;
        dragging = false;
        boardWait = BoardLookFrames;
        lastLevels = lastWebs = lastWebBoard = "";
        rewardedSeen = null;
    }

    /// <summary>A drag under way: the finger moves on to its target and lets go there.</summary>
    private bool ContinueDrag(InputState input)
    {
        if (!dragging) return false;
        dragFrame++;
        if (dragFrame <= DragFrames)
        {
            finger = Vector2.Lerp(dragFrom, dragTo, dragFrame / (float)DragFrames);
            input.SetPointer(finger, true);
            return true;
        }
        finger = dragTo;
        input.SetPointer(finger, false);
        down = false;
        dragging = false;
        boardWait = BoardSettleFrames;
        BoardMovesMade++;
        return true;
    }

    /// <summary>On the meta screen with nothing else to press: the next board move, if one helps.</summary>
    private bool BoardMove(InputState input)
    {
        if (boardDone || SelectManager.Instance is not { } select || !select.GameObject.ActiveInHierarchy) return false;
        if (SpawnManager.Instance is not { } board || select.cam == null) return false;
        if (down) { Release(input); return true; }
        if (boardWait-- > 0) return true;
        if (ClaimRewardedPiece(input, board, select)) return true;
        if (boardMoves >= MostBoardMoves || !BoardChanged(board) || !PlanMove(board, out var from, out var to))
        {
            boardDone = true;
            return false;
        }
        boardMoves++;
        dragFrom = ScreenOf(select, from.Anchor.Position + new Vector3(0f, 0.35f, 0f));
        dragTo = ScreenOf(select, to.Transform.Position + new Vector3(0f, 0.2f, 0f));
        dragging = true;
        dragFrame = 0;
        finger = dragFrom;
        input.SetPointer(finger, true);
        down = true;
        return true;
    }

    /// <summary>A rewarded piece just offered: claimed with a video when the bot takes video offers this time.</summary>
    private bool ClaimRewardedPiece(InputState input, SpawnManager board, SelectManager select)
    {
        var slots = board._spawnArray;
        for (int i = 0; i < slots.Length; i++)
        {
            var piece = slots[i].CurrentChest;
            if (piece == null || !piece.rwItem || piece == rewardedSeen || piece.RwPartCanvas == null) continue;
            rewardedSeen = piece;
            if (choices.Value >= TakesVideoOffer) return false;
            finger = ScreenOf(select, piece.RwPartCanvas.Transform.Position);
            input.SetPointer(finger, true);
            down = true;
            boardWait = 2;
            return true;
        }
        return false;
    }

    private Vector2 ScreenOf(SelectManager select, Vector3 point)
    {
        var input = world.Input;
        var screen = ScreenRays.WorldToScreenPoint(select.cam!, point, input.ScreenWidth, input.ScreenHeight);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The move that helps most: a part box onto a body part it raises (the highest box for the lowest part first), then
    /// a merge (into a fitted part or the web board first), then a better web onto the web board.
    /// </summary>
    private static bool PlanMove(SpawnManager board, out SpawnController from, out SpawnController to)
    {
        from = to = null!;
        var slots = board._spawnArray;
        var webSlots = WebSpawnManager.Instance?._spawnArray ?? Array.Empty<SpawnController>();
        var panel = MergeUIController.Instance;

        // A part box that raises a body part.
        if (panel != null)
        {
            SpawnController? bestFrom = null, bestTo = null;
            int bestGain = 0;
            foreach (var equipped in panel.mergeParts)
            {
                if (equipped == null) continue;
                int fitted = MergeUIController.FittedLevel(equipped);
                foreach (var slot in slots)
                {
                    if (slot.isEquippedSlot || Loose(slot) is not { isWeb: false } box) continue;
                    int gain = box.CurrentLevel + 1 - fitted;
                    if (gain > bestGain && equipped.Accepts(box)) (bestGain, bestFrom, bestTo) = (gain, slot, equipped);
                }
            }
            if (bestFrom != null && bestTo != null) { from = bestFrom; to = bestTo; return true; }
        }

        // Two of a kind: into a fitted part or the web board first, then on the board.
        if (FindMerge(slots, slots, equipped: true, out from, out to)) return true;
        if (FindMerge(webSlots, slots, equipped: false, out from, out to)) return true;
        if (FindMerge(slots, slots, equipped: false, out from, out to)) return true;

        // A web better than one on the web board (or a free web slot) swaps in.
        foreach (var webSlot in webSlots)
        {
            int there = Loose(webSlot)?.CurrentLevel ?? -1;
            foreach (var slot in slots)
            {
                if (Loose(slot) is not { isWeb: true } web || web.CurrentLevel <= there || !webSlot.Accepts(web)) continue;
                from = slot;
                to = webSlot;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A loose piece of the board that merges with one standing in <paramref name="targets"/> (only their equipped slots,
    /// or only the others, by <paramref name="equipped"/>; every web slot is neither).
    /// </summary>
    private static bool FindMerge(SpawnController[] targets, SpawnController[] slots, bool equipped, out SpawnController from, out SpawnController to)
    {
        from = to = null!;
        foreach (var target in targets)
        {
            if (target.isEquippedSlot != equipped || Loose(target) is not { } kept || !kept.CanLevelUp) continue;
            foreach (var slot in slots)
            {
                if (slot == target || slot.isEquippedSlot || Loose(slot) is not { } moved) continue;
                if (moved.isWeb != kept.isWeb || moved.CurrentLevel != kept.CurrentLevel || !target.Accepts(moved)) continue;
                from = slot;
                to = target;
                return true;
            }
        }
        return false;
    }

    /// <summary>The piece in a slot that may be moved or merged with, or null.</summary>
    private static MergeItem? Loose(SpawnController slot) =>
        slot.IsFull && slot.CurrentChest is { rwItem: false } piece && piece.GameObject.ActiveInHierarchy ? piece : null;

    /// <summary>
    /// Whether the boards changed since the last move was planned (a move that changed nothing is not tried again);
    /// the stored strings are compared, which makes nothing new.
    /// </summary>
    private bool BoardChanged(SpawnManager board)
    {
        var progress = Progress.Of(board.World);
        string levels = progress.PartBoardLevels, webs = progress.PartBoardWebs, webBoard = progress.WebSpawnString;
        bool changed = boardMoves == 0 || levels != lastLevels || webs != lastWebs || webBoard != lastWebBoard;
        (lastLevels, lastWebs, lastWebBoard) = (levels, webs, webBoard);
        return changed;
    }
}
