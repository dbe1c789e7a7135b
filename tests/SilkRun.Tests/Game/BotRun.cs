using SilkRun.Game.Autoplay;
using SilkRun.Game.Session;

namespace SilkRun.Tests.Game;

/// <summary>Plays a game session with the autoplay bot: the bot touches, then the world steps, once a frame.</summary>
public static class BotRun
{
    /// <summary>Steps <paramref name="frames"/> frames; <paramref name="afterFrame"/> sees each one and may stop early by returning false.</summary>
    public static int Frames(GameSession session, AutoplayBot bot, int frames, Func<int, bool>? afterFrame = null)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            bot.BeforeFrame();
            session.Step();
            if (afterFrame != null && !afterFrame(frame)) return frame + 1;
        }
        return frames;
    }

    /// <summary>Plays until <paramref name="levels"/> levels are completed in this session, or <paramref name="maxFrames"/> have passed.</summary>
    public static int UntilLevelsCompleted(GameSession session, AutoplayBot bot, int levels, int maxFrames, Action<int>? afterFrame = null) =>
        Frames(session, bot, maxFrames, frame =>
        {
            afterFrame?.Invoke(frame);
            return session.Progress.CompletedThisSession < levels;
        });
}
