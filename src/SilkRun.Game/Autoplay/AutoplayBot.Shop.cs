using SilkRun.Engine.Input;
using SilkRun.Engine.Time;
using SilkRun.Engine.UI;
using SilkRun.Game.Content;

namespace SilkRun.Game.Autoplay;

/// <summary>
/// The bot as a shopper and a viewer: on the meta screen it buys a few webs (with coins, or for a video), during the
/// run it may take the double-shot and pet offers, and it watches a video to the end or gives up on it — each choice
/// drawn at random from its seeded source, and every one made by pressing the buttons a player would press.
/// </summary>
public sealed partial class AutoplayBot
{
    public const string BuyButtonName = "BuyButton";
    public const string RewardedButtonName = "RewardedButton";
    public const string DoubleShootButtonName = "DoubleShootButton";
    public const string PetButtonName = "PetButton";
    public const string MultiplierButtonName = "MultiplierButton";

    /// <summary>At most this many webs for coins on one meta screen.</summary>
    public const int MostWebsPerVisit = 3;

    /// <summary>Chances that the bot takes a video offer, and that it gives up on a video it started.</summary>
    public const float TakesVideoOffer = 0.5f;
    public const float GivesUpOnVideo = 0.25f;

    private readonly RandomSource choices;
    private int websToBuy;
    private bool webForVideo;
    private bool takeDoubleShot;
    private bool takePet;
    private bool takeMultiplier;
    private int runButtonWait;
    private bool watching;
    private int videoFrames;
    private int giveUpAt;

    /// <summary>Videos the bot saw start, and how many of them it closed before the end.</summary>
    public int VideosStarted { get; private set; }
    public int VideosClosed { get; private set; }

    /// <summary>The choices for a new scene: how many webs to buy, which offers to take.</summary>
    private void PlanScene()
    {
        websToBuy = choices.Range(0, MostWebsPerVisit + 1);
        webForVideo = choices.Value < TakesVideoOffer;
        takeDoubleShot = choices.Value < TakesVideoOffer;
        takePet = choices.Value < TakesVideoOffer;
        takeMultiplier = choices.Value < TakesVideoOffer;
        runButtonWait = choices.Range(30, 180);
        PlanBoard();
        PlanEndScreens();
    }

    /// <summary>
    /// On the win screen, when the bot chose to try the multiplier: its button once the needle swings through the best
    /// zone; null meanwhile (<paramref name="waiting"/> set, so nothing else is pressed while it waits).
    /// </summary>
    private Button? FindMultiplierButton(out bool waiting)
    {
        waiting = false;
        if (!takeMultiplier || FindButton(MultiplierButtonName) is not { } button) return null;
        var needle = button.GameObject.Transform.Parent?.GameObject.GetComponent<Economy.XMultiplier>();
        if (needle?.animator == null) return button;
        if (MathF.Abs(needle.animator.Transform.LocalPosition.X) < BestZoneHalfWidth) return button;
        waiting = true;
        return null;
    }

    /// <summary>Half the width of the needle's best zone as the bot judges it, a little inside the zone's edge.</summary>
    public const float BestZoneHalfWidth = 60f;

    /// <summary>The shop button the bot wants to press next on the meta screen, or null when it is done shopping.</summary>
    private Button? FindShopButton()
    {
        if (websToBuy > 0 && FindButton(BuyButtonName) is { } buy) return buy;
        if (webForVideo && FindButton(RewardedButtonName) is { } rewarded) return rewarded;
        return null;
    }

    /// <summary>During the run, a while after the offers show: presses the run buttons the bot chose to take.</summary>
    private bool TryRunButton(InputState input)
    {
        if (!takeDoubleShot && !takePet) return false;
        var button = (takeDoubleShot ? FindButton(DoubleShootButtonName) : null) ?? (takePet ? FindButton(PetButtonName) : null);
        if (button == null) return false;
        if (runButtonWait-- > 0) return false;
        if (down) { Release(input); return true; }
        StartPress(input, button);
        return true;
    }

    /// <summary>Notes what a press spends of the plan.</summary>
    private void Pressed(Button button)
    {
        PressedOnEggPanel(button);
        PressedOnEndScreen(button);
        switch (button.Name)
        {
            case BuyButtonName: websToBuy--; break;
            case RewardedButtonName: webForVideo = false; break;
            case DoubleShootButtonName: takeDoubleShot = false; runButtonWait = choices.Range(30, 120); break;
            case PetButtonName: takePet = false; runButtonWait = choices.Range(30, 120); break;
            case MultiplierButtonName: takeMultiplier = false; break;
        }
    }

    /// <summary>While a video plays, the bot keeps its finger off the screen, and may close the video before the end.</summary>
    private bool WatchVideo(InputState input)
    {
        var close = FindButton(VideoScreenBuilder.CloseButtonName);
        if (close == null)
        {
            watching = false;
            return false;
        }
        if (!watching)
        {
            watching = true;
            VideosStarted++;
            videoFrames = 0;
            giveUpAt = choices.Value < GivesUpOnVideo ? choices.Range(40, 160) : int.MaxValue;
        }
        if (down) { Release(input); return true; }
        if (++videoFrames >= giveUpAt)
        {
            VideosClosed++;
            giveUpAt = int.MaxValue;
            StartPress(input, close);
        }
        return true;
    }
}
