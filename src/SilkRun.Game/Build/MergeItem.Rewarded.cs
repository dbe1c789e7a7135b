using System.Collections;
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Routines;
using SilkRun.Engine.Scene;
using SilkRun.Engine.Tweening;
using SilkRun.Game.Core;

namespace SilkRun.Game.Build;

public sealed partial class MergeItem
{
    /// <summary>Seconds a rewarded piece waits to be claimed.</summary>
    public const float RewardedSeconds = 5f;

    private static readonly WaitSeconds RewardedWait = new(RewardedSeconds);
    private readonly List<MeshRenderer> rwRenderers = new();
    private readonly List<Material?> rwPrevious = new();
    private Action? claimByVideo;

    /// <summary>
    /// Makes this the rewarded piece: its overlay with the countdown and the video badge, the rewarded look; it cannot
    /// be picked up, and it goes in five seconds unless a video claims it.
    /// </summary>
    public void AdjustRwPart()
    {
        RwPartCanvas?.SetActive(true);
        if (GetCurrentItem is { } model && rwMat != null)
        {
            ClearRewardedLook();
            model.GetComponentsInChildren(rwRenderers, includeInactive: true);
            for (int i = 0; i < rwRenderers.Count; i++)
            {
                rwPrevious.Add(rwRenderers[i].Material);
                rwRenderers[i].Material = rwMat;
            }
        }
        StartRoutine(RwCount());
    }

    private IEnumerator RwCount()
    {
        if (pickCollider != null) pickCollider.Enabled = false;
        rwItem = true;
        clicked = true;
        yield return null;
        if (RwFill != null)
        {
            RwFill.FillAmount = 1f;
            RwFill.FillTo(0f, RewardedSeconds).SetEase(Ease.Linear);
        }
        yield return RewardedWait;
        if (!clicked) yield break;
        // Not claimed: the piece goes and its slot is free again (the board never stored it).
        rwItem = false;
        clicked = false;
        ClearSpawn();
        GameObject.SetActive(false);
        SpawnManager.Instance?.AdjustSpawnString();
    }

    /// <summary>The rewarded piece's claim: a video ("RwItemPart"), whose reward is <see cref="ClickItemAction"/>.</summary>
    public void OnClickItem()
    {
        if (!rwItem) return;
        AdManager.Instance?.CallRewarded(AdPlacements.RwItemPart, claimByVideo ??= ClickItemAction);
    }

    /// <summary>The video's reward: the piece is the player's, pickable, and stored with its level at once. It keeps its look.</summary>
    public void ClickItemAction()
    {
        if (!rwItem || !GameObject.ActiveInHierarchy) return;
        RwPartCanvas?.SetActive(false);
        clicked = false;
        rwItem = false;
        if (pickCollider != null) pickCollider.Enabled = true;
        World.Service<BoardStats>().RewardedPiecesClaimed++;
        SpawnManager.Instance?.AdjustSpawnString();
    }

    private void ClearRewardedLook()
    {
        for (int i = 0; i < rwRenderers.Count; i++)
            if (!rwRenderers[i].IsDestroyed) rwRenderers[i].Material = rwPrevious[i];
        rwRenderers.Clear();
        rwPrevious.Clear();
    }
}

/// <summary>The rewarded piece's claim button: a press on it (through the board's pointer) asks for the video.</summary>
public sealed class RwClaimButton : Component
{
    public MergeItem? piece;

    public void Press() => piece?.OnClickItem();
}

/// <summary>What happened on the merge boards, for reports: <c>World.Service&lt;BoardStats&gt;()</c>.</summary>
public sealed class BoardStats
{
    /// <summary>Merges of two pieces into one of the next level.</summary>
    public int Merges { get; internal set; }

    /// <summary>Rewarded pieces claimed with a video.</summary>
    public int RewardedPiecesClaimed { get; internal set; }
}
