namespace SilkRun.Game.Loot;

/// <summary>What the chests of the world's runs came to, for reports: <c>World.Service&lt;ChestStats&gt;()</c>.</summary>
public sealed class ChestStats
{
    /// <summary>Chests opened on the track whose prize was applied to the run.</summary>
    public int ChestsOpened { get; internal set; }

    /// <summary>Of those, the chests that found every reel busy and drew their prize straight from the slot counts.</summary>
    public int DrawnWithoutReel { get; internal set; }
}

/// <summary>
/// The chest reel's debug lines, two per prize (the winning card's place in the reel, then the prize's reward kind,
/// level index and rarity index): the last <see cref="Kept"/> of them, for whoever debugs a table. Nothing prints them.
/// </summary>
public sealed class ChestLog
{
    public const int Kept = 64;

    private readonly Queue<string> lines = new(Kept);

    public IReadOnlyCollection<string> Lines => lines;

    public void Write(string line)
    {
        if (lines.Count == Kept) lines.Dequeue();
        lines.Enqueue(line);
    }
}
