using System.Collections.Concurrent;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// Every sprite the game can show, by name: the pictures of the content's sprites folder. A UI image naming
/// a sprite that is not here draws as a "missing" sign, so content checks refuse unknown names up front
/// with <see cref="IsKnown"/>. Reading the files is cheap (no pixels are made); the renderer rasterises them.
/// </summary>
public sealed class SpriteCatalog
{
    /// <summary>The folder under the content root that holds the picture files.</summary>
    public const string Folder = "sprites";

    /// <summary>The sprite drawn for a name the catalogue does not know.</summary>
    public const string Missing = "missing";

    private static readonly ConcurrentDictionary<string, SpriteCatalog> Loaded = new(StringComparer.Ordinal);

    private readonly Dictionary<string, int> indexByName;

    public SpriteCatalog(IReadOnlyList<Picture> pictures)
    {
        Pictures = pictures;
        indexByName = new Dictionary<string, int>(pictures.Count, StringComparer.Ordinal);
        var names = new string[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            if (!indexByName.TryAdd(pictures[i].Name, i))
                throw new PictureFileException($"{pictures[i].Source}: picture \"{pictures[i].Name}\": the name is used twice.");
            names[i] = pictures[i].Name;
        }
        Names = names;
    }

    /// <summary>The catalogue of a content folder (its sprites/ folder), read once per folder and then shared.</summary>
    public static SpriteCatalog ForContent(string contentRoot) =>
        Loaded.GetOrAdd(Path.GetFullPath(contentRoot), root => new SpriteCatalog(PictureReader.ReadFolder(Path.Combine(root, Folder))));

    /// <summary>Every picture, in file order.</summary>
    public IReadOnlyList<Picture> Pictures { get; }

    public IReadOnlyList<string> Names { get; }

    public int Count => Pictures.Count;

    public bool IsKnown(string? name) => name != null && indexByName.ContainsKey(name);

    /// <summary>The position of a picture in <see cref="Pictures"/>, or -1.</summary>
    public int IndexOf(string name) => indexByName.TryGetValue(name, out int index) ? index : -1;

    public bool TryGet(string name, out Picture picture)
    {
        if (indexByName.TryGetValue(name, out int index))
        {
            picture = Pictures[index];
            return true;
        }
        picture = null!;
        return false;
    }
}
