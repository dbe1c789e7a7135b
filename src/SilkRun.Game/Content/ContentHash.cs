using System.Security.Cryptography;
using System.Text;

namespace SilkRun.Game.Content;

/// <summary>
/// A fingerprint of the content a run is simulated from (the level scenes and the data assets): the same hash means
/// the same tracks and numbers, so a recorded run plays back the same. Fonts and pictures are left out; they change
/// how a run looks, not what happens in it.
/// </summary>
public static class ContentHash
{
    public static readonly string[] Folders = { ContentLibrary.LevelsFolder, ContentLibrary.DataFolder };

    /// <summary>SHA-256 over every file's path and bytes, in ordinal order of the paths, as lower-case hex.</summary>
    public static string Of(string root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = new List<string>();
        foreach (var folder in Folders)
        {
            string path = Path.Combine(root, folder);
            if (Directory.Exists(path)) files.AddRange(Directory.GetFiles(path, "*", SearchOption.AllDirectories));
        }
        var relative = files.Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in relative)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(root, file));
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n" + bytes.Length + "\n"));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
