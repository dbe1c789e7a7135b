using System.Buffers.Text;
using SilkRun.Engine.Storage;
using SilkRun.Game.Core;
using SilkRun.Game.Economy;

namespace SilkRun.Desktop;

/// <summary>
/// With --journal FILE: every half second of play, one line "frame level coins cracks webs opening upgrades" of the
/// progress held in memory, written straight to the file (no buffer of our own), so that after the process is killed the
/// file tells what the save should hold at least. The crash test compares the two. Coins also go down when they are
/// spent: on eggs cracked and webs bought (their counts are on the line), on an opened egg's second card (the sixth field
/// is 1 while an egg is open on the egg panel), and on upgrades bought in the upgrade shop (the last field, the sum of the
/// two upgrades' stored counters, grows with each), so the test knows when fewer coins are not lost progress.
/// </summary>
public sealed class ProgressJournal : IDisposable
{
    public const int EveryFrames = 30;

    private readonly FileStream stream;
    private readonly byte[] line = new byte[96];

    public ProgressJournal(string path) =>
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

    /// <summary>Called after each frame; writes on every <see cref="EveryFrames"/>th.</summary>
    public void AfterFrame(int frame, SaveStore save)
    {
        if (frame % EveryFrames != 0) return;
        int length = 0;
        Append(frame, ref length);
        Append(save.GetInt(SaveKeys.Level), ref length);
        Append(save.GetInt(SaveKeys.Coin), ref length);
        Append(save.GetInt(SaveKeys.CrackCount), ref length);
        Append(save.GetInt(SaveKeys.WebBuyCount), ref length);
        Append(EggsManager.Instance is { IsOpening: true } ? 1 : 0, ref length);
        Append(UpgradeCounters(save), ref length);
        line[length - 1] = (byte)'\n';
        stream.Write(line, 0, length);
    }

    /// <summary>The upgrade shop's two counters added up ("PowerCount", "IncomeCount"): 2 more with every upgrade bought.</summary>
    public static int UpgradeCounters(SaveStore save) => (int)Math.Min((long)save.GetInt(SaveKeys.PowerCount) + save.GetInt(SaveKeys.IncomeCount), int.MaxValue);

    private void Append(int value, ref int length)
    {
        Utf8Formatter.TryFormat(value, line.AsSpan(length), out int written);
        length += written;
        line[length++] = (byte)' ';
    }

    public void Dispose() => stream.Dispose();
}
