using SilkRun.Engine.UI;
using SilkRun.Game.Content;
using SilkRun.Game.Economy;
using SilkRun.Game.Track;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot and the eggs: on the track it lines up with an egg block ahead (nearer than the next gates) so the webs
/// crack it; on the egg panel it cracks the front egg with a free crack, with coins, or for a video, or moves on; it
/// takes one of the two cards, then pays for the other, watches a video for it, or passes — every choice drawn from its
/// seeded source, every one made by pressing the panel's buttons.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Egg blocks this far ahead are lined up to be shot.</summary>
    public const float EggLookAhead = 24f;

    /// <summary>An egg block is shot at only when the next gates stand at least this far beyond it, leaving time to reach them.</summary>
    public const float EggBeforeGates = 8f;

    /// <summary>Chances that the bot cracks an egg it can pay for with coins, and that it pays for the second card.</summary>
    public const float CracksWithCoins = 0.85f;
    public const float PaysForSecondCard = 0.6f;

    private readonly List<EggHitController> eggBlocks = new();
    private EggController? decidedEgg;
    private bool crackIt;
    private bool crackByVideo;
    private EggController? cardsDecidedFor;
    private bool firstLeft;
    private bool takeSecond;
    private bool secondByVideo;

    private void CollectEggBlocks()
    {
        // The egg blocks are gathered with the rest of the scene (GatherScene).
        decidedEgg = null;
        cardsDecidedFor = null;
    }

    /// <summary>Lines up with the nearest unbroken egg block ahead when it stands before the next row of gates.</summary>
    private void AimAtEggBlock(float z, ref float target)
    {
        // A wall webs can bring down, standing nearer than the block, is in the line of fire first.
        float wallX = target;
        float nearest = AimAtWall(z, ref wallX);
        for (int i = 0; i < eggBlocks.Count; i++)
        {
            var block = eggBlocks[i];
            if (block.IsWon || !block.GameObject.ActiveInHierarchy) continue;
            var p = block.Transform.Position;
            float ahead = p.Z - z;
            if (ahead < 1f || ahead > EggLookAhead || ahead >= nearest || ahead > gateRowAhead - EggBeforeGates) continue;
            nearest = ahead;
            target = p.X;
        }
    }

    /// <summary>The egg panel's button the bot wants to press now, or null (no panel, or nothing to press yet).</summary>
    private Button? FindEggButton()
    {
        var panel = EggsManager.Instance;
        if (panel == null || !panel.GameObject.ActiveInHierarchy) return null;
        var egg = panel.CurrentEgg;

        var left = FindButton(EggPanelBuilder.LeftCardButtonName);
        var right = FindButton(EggPanelBuilder.RightCardButtonName);
        var skip = FindButton(EggPanelBuilder.SkipEggButtonName);
        if (left != null || right != null || skip != null)
        {
            if (egg != cardsDecidedFor)
            {
                cardsDecidedFor = egg;
                firstLeft = choices.Value < 0.5f;
                takeSecond = choices.Value < PaysForSecondCard;
                secondByVideo = choices.Value < TakesVideoOffer;
            }
            // A card that cannot be taken (a piece with the board full) shows dimmed: the bot takes the other, or passes.
            if (!panel.firstClicked) return (firstLeft ? left : right) ?? left ?? right ?? skip;
            var other = panel.leftClicked ? right : left;
            bool forVideo = (panel.leftClicked ? panel.RightButtonOffset : panel.LeftButtonOffset) == EggsManager.VideoFace;
            if (other != null && takeSecond && (!forVideo || secondByVideo)) return other;
            return skip;
        }

        if (FindButton(EggPanelBuilder.CrackFreeButtonName) is { } free) return free;
        if (egg != null && egg != decidedEgg)
        {
            decidedEgg = egg;
            crackIt = choices.Value < CracksWithCoins;
            crackByVideo = choices.Value < TakesVideoOffer;
        }
        if (crackIt && FindButton(EggPanelBuilder.CrackCoinButtonName) is { } coins) return coins;
        if (crackByVideo && FindButton(EggPanelBuilder.CrackVideoButtonName) is { } video) return video;
        return FindButton(EggPanelBuilder.BackContinueButtonName);
    }

    /// <summary>A video is asked for once per egg and card: given up or not, the bot then moves on.</summary>
    private void PressedOnEggPanel(Button button)
    {
        var panel = EggsManager.Instance;
        switch (button.Name)
        {
            case EggPanelBuilder.CrackVideoButtonName:
                crackByVideo = false;
                break;
            case EggPanelBuilder.LeftCardButtonName:
            case EggPanelBuilder.RightCardButtonName:
                if (panel != null && panel.firstClicked) takeSecond = false;
                break;
        }
    }
}
