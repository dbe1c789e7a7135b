using System.Globalization;

namespace SilkRun.Engine.Storage;

/// <summary>
/// Moves a save that could not be loaded out of the way, so the player's old progress survives for
/// inspection or repair while the game starts afresh.
/// </summary>
internal static class DamagedSaveFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>save.json.damaged-yyyyMMdd-HHmmss</c>, adding -2, -3… when that
    /// name is taken, and returns the new path. Throws when the rename fails.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        string target = FreeName(path, now);
        // No overwrite: if another damaged copy appears under this name meanwhile, failing is better than
        // destroying it.
        File.Move(path, target, overwrite: false);
        return target;
    }

    /// <summary>Like <see cref="MoveAside"/>, but leaves the save where it is.</summary>
    public static string CopyAside(string path, DateTime now)
    {
        string target = FreeName(path, now);
        File.Copy(path, target, overwrite: false);
        return target;
    }

    static string FreeName(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int attempt = 2; File.Exists(target) || Directory.Exists(target); attempt++)
            target = stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return target;
    }
}
