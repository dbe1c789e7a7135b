/*
 * Checks one JSON entry of a picture file and turns it into a finished picture for each of its
 * levels. The constructor validates the entry's own fields once and throws a PictureFileException
 * at the first problem, while the content of "shapes" is read only when Build runs. Build works on
 * one level, counted from 1: it fetches the picture that "like" names through the resolve
 * callback, takes over its shapes, mirrored if asked, and then adds the entry's own. Nothing here
 * changes after construction, so levels can be built in any order.
 */
using System.Numerics;
using System.Text.Json;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>One entry of a picture file, read once and built for each of its levels.</summary>
internal sealed class PictureDefinition
{
    private readonly string file;
    /// <summary>
    /// Kept because Build reads "shapes" again for each level; the JsonDocument behind it must not
    /// be disposed before the last Build.
    /// </summary>
    private readonly JsonElement element;
    private readonly string namePattern;
    private readonly string[]? names;
    /// <summary>
    /// One colour table per level, level 1 at index 0; null when the entry names no palette.
    /// </summary>
    private readonly Dictionary<string, Colour>[]? palette;
    private readonly string? paletteName;
    private readonly float outline;
    private readonly Colour outlineColour;
    /// <summary>
    /// True when the entry gives "outline" or "outlineColour"; either one stops Build from taking
    /// the outline of the "like" picture.
    /// </summary>
    private readonly bool hasOutline;
    private readonly SliceBorders? slice;
    private readonly string? like;
    private readonly bool mirror;

    /// <summary>
    /// The palettes must be complete before this runs, since a name missing from them is an error
    /// here. The index only serves messages raised before the picture's name is known.
    /// </summary>
    public PictureDefinition(string file, JsonElement element, int index, float fileOutline, Colour fileOutlineColour,
        Dictionary<string, Dictionary<string, Colour>[]> palettes)
    {
        this.file = file;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw new PictureFileException($"{file}: pictures[{index}]: must be an object.");
        if (element.TryGetProperty("names", out var nameList))
        {
            if (nameList.ValueKind != JsonValueKind.Array || nameList.GetArrayLength() == 0)
                throw new PictureFileException($"{file}: pictures[{index}]: \"names\" must be a list of picture names, one per level.");
            names = new string[nameList.GetArrayLength()];
            int i = 0;
            foreach (var item in nameList.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                    throw new PictureFileException($"{file}: pictures[{index}]: names[{i}] must be a picture name.");
                names[i++] = item.GetString()!;
            }
            if (element.TryGetProperty("name", out _) || element.TryGetProperty("levels", out _))
                throw new PictureFileException($"{file}: picture \"{names[0]}\": give either \"names\" or \"name\" (with \"levels\"), not both.");
            // With a list of names this first one only labels the constructor's messages; NameAt
            // reads the list itself.
            namePattern = names[0];
        }
        else if (!element.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
        {
            throw new PictureFileException($"{file}: pictures[{index}]: field \"name\" (or \"names\") is missing.");
        }
        else
        {
            namePattern = name.GetString()!;
        }
        string where = Where(namePattern);
        // Rejecting unknown fields makes a misspelt optional field fail loudly instead of being
        // ignored.
        foreach (var property in element.EnumerateObject())
            if (!IsPictureField(property.Name))
                throw new PictureFileException($"{where}: unknown field \"{property.Name}\".");

        Levels = names?.Length ?? 1;
        if (names != null)
        {
            if (Levels > PictureReader.MaxLevels) throw new PictureFileException($"{where}: at most {PictureReader.MaxLevels} names.");
        }
        else if (element.TryGetProperty("levels", out var levels))
        {
            Levels = (int)PictureReader.Number(levels, where + ": levels", 1, PictureReader.MaxLevels);
            // Without the token every level would expand to the same name.
            if (!namePattern.Contains(PictureReader.LevelToken, StringComparison.Ordinal))
                throw new PictureFileException($"{where}: a family with \"levels\" needs {PictureReader.LevelToken} in its name.");
        }
        else if (namePattern.Contains(PictureReader.LevelToken, StringComparison.Ordinal))
        {
            throw new PictureFileException($"{where}: {PictureReader.LevelToken} in the name needs \"levels\".");
        }
        if (element.TryGetProperty("palette", out var paletteField))
        {
            // A value that is not a string becomes null and so ends in the same error as an
            // unknown palette name.
            paletteName = paletteField.ValueKind == JsonValueKind.String ? paletteField.GetString() : null;
            if (paletteName == null || !palettes.TryGetValue(paletteName, out palette))
                throw new PictureFileException($"{where}: palette {paletteField} is not defined in any picture file.");
            // Spare entries are allowed: a palette of five serves a family of three, which uses
            // the first three.
            if (palette.Length < Levels)
                throw new PictureFileException($"{where}: palette \"{paletteName}\" has {palette.Length} entries for {Levels} levels.");
        }
        hasOutline = element.TryGetProperty("outline", out var outlineField);
        outline = hasOutline ? PictureReader.Number(outlineField, where + ": outline", 0f, 32f) : fileOutline;
        bool hasOutlineColour = element.TryGetProperty("outlineColour", out var outlineColourField);
        outlineColour = hasOutlineColour ? PictureReader.FixedColour(outlineColourField, where + ": outlineColour") : fileOutlineColour;
        // Width and colour count as one setting. An entry with "like" and only "outlineColour"
        // therefore gets the file's width, not the width of the picture it is based on.
        hasOutline |= hasOutlineColour;
        if (element.TryGetProperty("slice", out var sliceField))
        {
            var b = PictureReader.Numbers(sliceField, where + ": slice", 4);
            // Half of 128 is 64, so two opposite borders can meet in the middle but not overlap.
            foreach (float border in b)
                if (border < 0f || border > Picture.Size / 2f)
                    throw new PictureFileException($"{where}: slice borders must be 0 to {Picture.Size / 2f} units.");
            slice = new SliceBorders(b[0], b[1], b[2], b[3]);
        }
        if (element.TryGetProperty("like", out var likeField))
        {
            if (likeField.ValueKind != JsonValueKind.String) throw new PictureFileException($"{where}: like must be a picture name.");
            like = likeField.GetString();
        }
        if (element.TryGetProperty("mirror", out var mirrorField))
        {
            if (mirrorField.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new PictureFileException($"{where}: mirror must be true or false.");
            mirror = mirrorField.GetBoolean();
            if (mirror && like == null) throw new PictureFileException($"{where}: mirror flips the picture named by \"like\", which is missing.");
        }
        // With "like" the shapes are optional, because the base picture supplies some.
        if (like == null && !element.TryGetProperty("shapes", out _))
            throw new PictureFileException($"{where}: field \"shapes\" is missing.");
    }

    public int Levels { get; }

    public string File => file;

    /// <summary>
    /// Levels count from 1. Listed names are used as written; only a name pattern has its token
    /// replaced.
    /// </summary>
    public string NameAt(int level) => names?[level - 1] ?? Expand(namePattern, level);

    private static bool IsPictureField(string name) =>
        name is "name" or "names" or "levels" or "palette" or "outline" or "outlineColour" or "slice" or "like" or "mirror" or "shapes";

    private string Where(string name) => $"{file}: picture \"{name}\"";

    /// <summary>The picture of one level; <paramref name="resolve"/> gives the picture that "like" names, built first if need be.</summary>
    public Picture Build(int level, Func<string, string, Picture> resolve)
    {
        string name = NameAt(level);
        string where = Where(name);
        var shapes = new List<PictureShape>();
        float pictureOutline = outline;
        Colour pictureOutlineColour = outlineColour;
        SliceBorders pictureSlice = slice ?? default;
        string? aliasOf = null;
        if (like != null)
        {
            var basePicture = resolve(Expand(like, level), where);
            // Only an entry that changes nothing is a copy. Even an empty "shapes" list, or an
            // outline equal to the base's, makes it a picture of its own.
            bool copy = !mirror && !hasOutline && slice == null && !element.TryGetProperty("shapes", out _);
            // Chains collapse to the first drawing: if C copies B and B copies A, C is an alias of
            // A.
            if (copy) aliasOf = basePicture.AliasOf ?? basePicture.Name;
            // Base shapes go in first, so the entry's own shapes paint over them and its cuts can
            // erase them. Unmirrored shapes are the base picture's own objects, not copies.
            foreach (var shape in basePicture.Shapes) shapes.Add(mirror ? Mirrored(shape) : shape);
            if (!hasOutline)
            {
                pictureOutline = basePicture.OutlineWidth;
                pictureOutlineColour = basePicture.OutlineColour;
            }
            if (slice == null) pictureSlice = basePicture.Slice;
        }
        if (element.TryGetProperty("shapes", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw new PictureFileException($"{where}: shapes must be a list.");
            // A reader belongs to one level, as both the level number and the colour table differ
            // between levels.
            var reader = new ShapeReader(where, level, palette?[level - 1], paletteName);
            int index = 0;
            foreach (var shape in list.EnumerateArray()) reader.Read(shape, index++, shapes);
        }
        return new Picture(name, shapes, pictureOutline, pictureOutlineColour, pictureSlice, file, aliasOf);
    }

    /// <summary>
    /// Replaces every occurrence of the token, and returns text without one unchanged. The
    /// invariant culture keeps names the same on every machine.
    /// </summary>
    private static string Expand(string pattern, int level) =>
        pattern.Replace(PictureReader.LevelToken, level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Builds new point arrays, leaving the base picture's shape untouched. The top and bottom
    /// colours carry over as they are, because heights do not change.
    /// </summary>
    private static PictureShape Mirrored(PictureShape shape)
    {
        // Maps x to 128 - x and keeps y, so a point at (10, 40) lands on (118, 40).
        var flip = new Matrix3x2(-1, 0, 0, 1, Picture.Size, 0);
        var contours = new Vector2[shape.Contours.Count][];
        for (int i = 0; i < contours.Length; i++)
        {
            var points = shape.Contours[i];
            var flipped = new Vector2[points.Length];
            // Mirroring reverses the winding; reading the points backwards restores it.
            for (int k = 0; k < points.Length; k++) flipped[points.Length - 1 - k] = Vector2.Transform(points[k], flip);
            contours[i] = flipped;
        }
        return new PictureShape(contours, shape.Top, shape.Bottom, shape.Cut);
    }
}
