namespace SilkRun.Game.Build;

/// <summary>
/// How the merge boards are stored: one character per slot, "0" for an empty slot and the digit d for a piece of
/// level index d − 1 (the web flags: "1" for a web). One digit holds levels 1 to 9, so a piece never rises past
/// level index 8, and a loader reads exactly one character per slot: anything but a digit from 1 to 9 is an empty slot.
/// </summary>
public static class BoardDigits
{
    /// <summary>The highest level index a stored digit holds (the digit 9).</summary>
    public const int HighestLevelIndex = 8;

    /// <summary>The level index stored at a slot, or −1 for an empty slot (also for a missing or non-digit character).</summary>
    public static int LevelAt(string stored, int slot)
    {
        if (slot < 0 || slot >= stored.Length) return -1;
        int digit = stored[slot] - '0';
        return digit is >= 1 and <= 9 ? digit - 1 : -1;
    }

    /// <summary>Whether the web flag at a slot is set ("1"); a missing character is no web.</summary>
    public static bool FlagAt(string stored, int slot) => slot >= 0 && slot < stored.Length && stored[slot] == '1';

    /// <summary>The character that stores a piece of a level index (−1: an empty slot).</summary>
    public static char Digit(int levelIndex) => levelIndex < 0 ? '0' : (char)('1' + Math.Min(levelIndex, HighestLevelIndex));
}
