namespace SilkRun.Desktop;

/// <summary>Whether an output file named on the command line (report, screenshot, recording) can be written at all.</summary>
public static class OutputFiles
{
    /// <summary>Null when <paramref name="path"/> can be written; else the reason, in a few words.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable path";
        }
        if (Directory.Exists(full)) return "is a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) return $"the folder {folder} does not exist";
        bool existed = File.Exists(full);
        try
        {
            // Opened without truncating, so an existing file (last run's report) stays as it is until the end.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "cannot be written (no permission)";
        }
        catch (IOException e)
        {
            return $"cannot be written ({e.Message})";
        }
    }
}
