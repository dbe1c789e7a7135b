namespace SilkRun.Desktop;

/// <summary>
/// Frame times in milliseconds, counted into fine bins as they come so that a run of any length keeps no list
/// and allocates nothing per frame: the median and percentiles are good to a bin (5 µs), the worst is exact. The
/// first second's frames (window creation, shader compiles, first uploads) are held apart and left out, unless
/// the run is too short to have anything else.
/// </summary>
public sealed class FrameStatistics
{
    public const double BinMilliseconds = 0.005;
    public const double LargestBinned = 250;
    public const int SkippedFrames = 60;

    private readonly int[] bins = new int[(int)(LargestBinned / BinMilliseconds) + 1];
    private readonly double[] first = new double[SkippedFrames];
    private int firstCount;
    private int binned;
    private double worst;

    /// <summary>Frames counted, the first second's included.</summary>
    public int Count => firstCount + binned;

    public void Add(double milliseconds)
    {
        if (firstCount < SkippedFrames)
        {
            first[firstCount++] = milliseconds;
            return;
        }
        Bin(milliseconds);
    }

    private void Bin(double milliseconds)
    {
        int bin = (int)(Math.Clamp(milliseconds, 0, LargestBinned) / BinMilliseconds);
        bins[Math.Min(bin, bins.Length - 1)]++;
        binned++;
        if (milliseconds > worst) worst = milliseconds;
    }

    /// <summary>The frames the figures are taken over: after the first second, or all of a run of two seconds or less.</summary>
    private bool UsesFirst => binned <= SkippedFrames;

    public int Samples => UsesFirst ? Count : binned;

    /// <summary>The sample below which <paramref name="fraction"/> of the frames fall (0.5: the median), in ms.</summary>
    public double Percentile(double fraction)
    {
        int samples = Samples;
        if (samples == 0) return 0;
        int rank = Math.Min(samples - 1, (int)(samples * fraction));
        if (UsesFirst)
        {
            // A short run: few enough frames to sort them (only when the figures are asked for).
            var all = new List<double>(first.AsSpan(0, firstCount).ToArray());
            for (int i = 0; i < bins.Length; i++)
                for (int n = 0; n < bins[i]; n++) all.Add((i + 0.5) * BinMilliseconds);
            all.Sort();
            return Math.Round(all[rank], 3);
        }
        int seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen > rank) return Math.Round(Math.Min((i + 0.5) * BinMilliseconds, worst), 3);
        }
        return Math.Round(worst, 3);
    }

    /// <summary>The slowest frame counted, in ms.</summary>
    public double Worst
    {
        get
        {
            if (!UsesFirst) return Math.Round(worst, 3);
            double w = worst;
            for (int i = 0; i < firstCount; i++) w = Math.Max(w, first[i]);
            return Math.Round(w, 3);
        }
    }
}
