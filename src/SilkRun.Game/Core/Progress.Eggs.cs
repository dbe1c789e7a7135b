using System.Text;

namespace SilkRun.Game.Core;

public sealed partial class Progress
{
    private readonly StringBuilder eggDigits = new();

    // ---- The egg queue ----

    /// <summary>Eggs stored in this session (won on the track), for reports.</summary>
    public int EggsWonThisSession { get; private set; }

    /// <summary>Eggs cracked in this session, for reports.</summary>
    public int EggsCrackedThisSession { get; private set; }

    /// <summary>
    /// The kinds of the stored eggs, in stored order, into <paramref name="kinds"/> (cleared first). Characters that are
    /// not digits are skipped, and so are digits that are no egg kind (5 to 9, from a damaged or hand-edited save),
    /// with one console line; the stored text stays until the queue is next written.
    /// </summary>
    public void ReadEggQueue(List<int> kinds)
    {
        kinds.Clear();
        string stored = CurrentEggs;
        bool skipped = false;
        for (int i = 0; i < stored.Length; i++)
        {
            char c = stored[i];
            if (c < '0' || c > '9') continue;
            int kind = c - '0';
            if (EggKinds.IsKnown(kind)) kinds.Add(kind);
            else skipped = true;
        }
        if (skipped && reported.Add(SaveKeys.CurrentEggs))
            Log?.Invoke($"The save holds \"{SaveKeys.CurrentEggs}\" = \"{stored}\", with digits that are no egg kind (0 to 4); those eggs are skipped.");
    }

    /// <summary>
    /// One egg won: its kind joins the end of the stored queue at once. A kind outside 0–4 is refused (false, nothing
    /// stored): the queue keeps one digit per egg, and every later reading of it depends on that.
    /// </summary>
    public bool AddEgg(int kind)
    {
        if (!EggKinds.IsKnown(kind)) return false;
        Store.SetString(SaveKeys.CurrentEggs, CurrentEggs + (char)('0' + kind));
        EggsWonThisSession++;
        return true;
    }

    /// <summary>Rewrites the stored queue as exactly these eggs, in this order (kinds outside 0–4 are left out).</summary>
    public void StoreEggQueue(IReadOnlyList<int> kinds)
    {
        eggDigits.Clear();
        for (int i = 0; i < kinds.Count; i++)
            if (EggKinds.IsKnown(kinds[i])) eggDigits.Append((char)('0' + kinds[i]));
        if (eggDigits.Equals(CurrentEggs.AsSpan())) return;
        Store.SetString(SaveKeys.CurrentEggs, eggDigits.ToString());
    }

    // ---- Cracking ----

    /// <summary>"CrackCount": eggs cracked so far; it picks the next crack price (the last price holds past the list).</summary>
    public int CrackCount => AtLeastZero(SaveKeys.CrackCount);

    /// <summary>One more egg cracked.</summary>
    public void CountCrack()
    {
        int cracked = CrackCount;
        if (cracked < int.MaxValue) Store.SetInt(SaveKeys.CrackCount, cracked + 1);
        EggsCrackedThisSession++;
    }

    /// <summary>"FreeCrackCount": cracks the player may make without paying.</summary>
    public int FreeCrackCount => AtLeastZero(SaveKeys.FreeCrackCount);

    public void AddFreeCrack()
    {
        int free = FreeCrackCount;
        if (free < int.MaxValue) Store.SetInt(SaveKeys.FreeCrackCount, free + 1);
    }

    /// <summary>Uses up one free crack; false (and nothing changed) when there is none.</summary>
    public bool UseFreeCrack()
    {
        int free = FreeCrackCount;
        if (free <= 0) return false;
        Store.SetInt(SaveKeys.FreeCrackCount, free - 1);
        return true;
    }

    // ---- Evolve points ----

    /// <summary>Evolve points banked from an egg; the evolve meter of the next run starts from them. Never below 0.</summary>
    public void AddEvolvePref(int amount)
    {
        long sum = (long)EvolvePref + amount;
        Store.SetInt(SaveKeys.EvolvePref, (int)Math.Clamp(sum, 0L, int.MaxValue));
    }
}
