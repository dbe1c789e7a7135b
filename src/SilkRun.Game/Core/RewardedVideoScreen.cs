using System.Globalization;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Game.Core;

/// <summary>
/// The full-screen stand-in of a rewarded video (see <see cref="LocalAdService"/>). While it plays, the game stands
/// still, as it would behind a real video; the countdown runs on the game's unscaled clock, so a headless run counts
/// it down in simulated time. It ends with the reward when the countdown runs out; the close button ends it without.
/// The panel lives across scene loads, like the service it stands for.
/// </summary>
public sealed class RewardedVideoScreen : Component, IUpdatable
{
    /// <summary>The countdown's whole seconds, made once: counting down allocates nothing.</summary>
    private static readonly string[] SecondsText = MakeSecondsText(60);

    public Text? countdownText;
    public Image? progressFill;
    /// <summary>Gives up the video (the builder makes it call <see cref="Close"/>).</summary>
    public Button? closeButton;

    private LocalAdService? service;
    private float total;
    private float left;
    private float savedTimeScale = 1f;
    private bool playing;

    public bool IsPlaying => playing;

    /// <summary>Seconds until the reward.</summary>
    public float SecondsLeft => playing ? left : 0f;

    /// <summary>Shows the panel and starts the countdown; the service hears how it ended.</summary>
    public void Play(float seconds, LocalAdService from)
    {
        service = from;
        total = MathF.Max(0.1f, seconds);
        left = total;
        playing = true;
        savedTimeScale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        GameObject.SetActive(true);
        Show();
    }

    public void Update()
    {
        if (!playing) return;
        left -= World.Clock.UnscaledDeltaTime;
        if (left <= 0f) { End(watched: true); return; }
        Show();
    }

    /// <summary>The player gives up on the video: no reward.</summary>
    public void Close()
    {
        if (playing) End(watched: false);
    }

    private void Show()
    {
        int seconds = (int)MathF.Ceiling(left);
        if (countdownText != null)
            countdownText.Value = seconds < SecondsText.Length ? SecondsText[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
        if (progressFill != null) progressFill.FillAmount = 1f - left / total;
    }

    private void End(bool watched)
    {
        playing = false;
        World.Clock.TimeScale = savedTimeScale;
        GameObject.SetActive(false);
        service?.VideoEnded(watched);
    }

    private static string[] MakeSecondsText(int count)
    {
        var texts = new string[count + 1];
        for (int i = 0; i <= count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
