/*
 * Turns picture JSON into finished pictures in one pass over a set of files. ReadFolder gathers
 * the texts and hands them to Read, which parses them all, collects the palettes of all the files,
 * then lists one entry per picture and level. Only then are pictures built, on demand through
 * Resolve, because one picture may be "like" another that comes later. The parsed documents stay
 * open until the last picture is built. The internal helpers at the end check single JSON values;
 * ShapeReader uses them too, so limits and messages stay alike.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// Reads picture files: JSON with optional "palettes" (named lists of colour sets), file-wide "outline" and
/// "outlineColour", and "pictures". A picture with "levels" is a family: one picture per level, its name's
/// "{level}" replaced by the level, "$key" colours taken from its palette's entry for that level, and shapes
/// limited to levels by "from" and "to". Anything wrong is refused with the file, the picture and the field.
/// The format itself is described in the sprites folder's README.
/// </summary>
public static partial class PictureReader
{
    /// <summary>
    /// ShapeReader also replaces this token inside "text" shapes, so one spelling serves names and
    /// drawn numbers.
    /// </summary>
    public const string LevelToken = "{level}";
    /// <summary>
    /// Upper limit for the levels a shape may give in "from", "to" and "when"; the lower limit is
    /// 1.
    /// </summary>
    public const int MaxLevels = 99;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// The whole set of top-level names. ReadPalettes refuses any other, so a new file-wide field
    /// must be added here before it can be read.
    /// </summary>
    private static readonly string[] FileFields = { "palettes", "pictures", "outline", "outlineColour" };

    /// <summary>Every *.json file of a folder, in file-name order.</summary>
    public static IReadOnlyList<Picture> ReadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new PictureFileException($"{folder}: the picture folder is missing.");
        var files = Directory.GetFiles(folder, "*.json");
        // Directory.GetFiles promises no order. Sorting by ordinal value gives the same picture
        // order on each machine, and so the same positions in SpriteCatalog and the same file
        // named as "first" when a name is used twice.
        Array.Sort(files, StringComparer.Ordinal);
        var sources = new List<(string, string)>();
        foreach (var file in files)
        {
            // Messages show only the last folder and the file name, such as "sprites/badges.json",
            // rather than the full path.
            string name = Path.GetFileName(Path.GetDirectoryName(file)) + "/" + Path.GetFileName(file);
            try
            {
                sources.Add((name, File.ReadAllText(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new PictureFileException($"{name}: cannot be read ({e.Message}).", e);
            }
        }
        return Read(sources);
    }

    /// <summary>Picture files given as (name for messages, JSON text), read in the order given.</summary>
    public static IReadOnlyList<Picture> Read(IReadOnlyList<(string File, string Json)> sources)
    {
        // Filled one by one as the texts parse, so that when a later text fails, the finally block
        // still disposes those already opened.
        var documents = new List<(string File, JsonDocument Document)>();
        try
        {
            foreach (var (file, json) in sources)
            {
                try
                {
                    documents.Add((file, JsonDocument.Parse(json, Options)));
                }
                catch (JsonException e)
                {
                    throw new PictureFileException($"{file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
                }
            }
            // One table shared by all the files. It is filled completely before any definition is
            // read, so a picture can use a palette that stands in a later file.
            var palettes = new Dictionary<string, Dictionary<string, Colour>[]>(StringComparer.Ordinal);
            foreach (var (file, document) in documents) ReadPalettes(file, document.RootElement, palettes);
            var entries = new List<(PictureDefinition Definition, int Level, string Name)>();
            foreach (var (file, document) in documents) ReadDefinitions(file, document.RootElement, palettes, entries);
            // Maps each final name, after the level is put in, to what must be built. TryAdd
            // leaves the earlier entry in place, which is how the message can name the file that
            // had the name first.
            var pending = new Dictionary<string, (PictureDefinition Definition, int Level)>(StringComparer.Ordinal);
            foreach (var (definition, level, name) in entries)
                if (!pending.TryAdd(name, (definition, level)))
                    throw new PictureFileException($"{definition.File}: picture \"{name}\": the name is used twice (first in {pending[name].Definition.File}).");
            var built = new Dictionary<string, Picture>(StringComparer.Ordinal);
            var building = new HashSet<string>(StringComparer.Ordinal);
            // Returns a picture, building it the first time it is asked for. Build receives this
            // same function and calls it for the picture it is "like", so chains are followed
            // depth first and each name is built once. The askedBy argument serves only the
            // messages.
            Picture Resolve(string name, string askedBy)
            {
                if (built.TryGetValue(name, out var done)) return done;
                if (!pending.TryGetValue(name, out var entry)) throw new PictureFileException($"{askedBy}: like \"{name}\" names no picture.");
                // Holds the names whose Build is still running. If A is like B and B is like A,
                // resolving A adds A, then B, then asks for A again; A is not yet in built and
                // cannot be added twice, so the loop is refused instead of recursing until the
                // stack overflows.
                if (!building.Add(name)) throw new PictureFileException($"{askedBy}: like \"{name}\" leads back to itself.");
                var picture = entry.Definition.Build(entry.Level, Resolve);
                building.Remove(name);
                built[name] = picture;
                return picture;
            }
            var pictures = new List<Picture>(entries.Count);
            // Walks the entries rather than the built table, so the result keeps file and level
            // order even when a "like" caused a later picture to be built early.
            foreach (var (_, _, name) in entries) pictures.Add(Resolve(name, name));
            return pictures;
        }
        finally
        {
            // Definitions keep elements that read from these documents, so disposal has to wait
            // until the last Build has returned.
            foreach (var (_, document) in documents) document.Dispose();
        }
    }

    /// <summary>
    /// Runs first on each file and therefore also checks the top level for it: ReadDefinitions
    /// relies on the root being an object.
    /// </summary>
    private static void ReadPalettes(string file, JsonElement root, Dictionary<string, Dictionary<string, Colour>[]> palettes)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new PictureFileException($"{file}: expected an object at the top.");
        foreach (var property in root.EnumerateObject())
            if (Array.IndexOf(FileFields, property.Name) < 0)
                throw new PictureFileException($"{file}: unknown field \"{property.Name}\" (expected {string.Join(", ", FileFields)}).");
        if (!root.TryGetProperty("palettes", out var list)) return;
        if (list.ValueKind != JsonValueKind.Object) throw new PictureFileException($"{file}: \"palettes\" must be an object of named lists.");
        foreach (var palette in list.EnumerateObject())
        {
            string where = $"{file}: palette \"{palette.Name}\"";
            // The table already holds the palettes of earlier files, so a name must be unique
            // across the whole set and not just within its file.
            if (palettes.ContainsKey(palette.Name)) throw new PictureFileException($"{where}: the name is used twice.");
            if (palette.Value.ValueKind != JsonValueKind.Array || palette.Value.GetArrayLength() == 0)
                throw new PictureFileException($"{where}: must be a list of colour sets, one per level.");
            var entries = new List<Dictionary<string, Colour>>();
            int index = 0;
            foreach (var entry in palette.Value.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) throw new PictureFileException($"{where}[{index}]: must be an object of colours.");
                var colours = new Dictionary<string, Colour>(StringComparer.Ordinal);
                foreach (var colour in entry.EnumerateObject())
                {
                    if (colour.Value.ValueKind != JsonValueKind.String || !Colour.TryParseHex(colour.Value.GetString(), out var parsed))
                        throw new PictureFileException($"{where}[{index}].{colour.Name}: must be a colour \"#RRGGBB\" or \"#RRGGBBAA\".");
                    // A key repeated inside one colour set keeps its last value, unlike a repeated
                    // palette name, which is refused.
                    colours[colour.Name] = parsed;
                }
                entries.Add(colours);
                index++;
            }
            palettes[palette.Name] = entries.ToArray();
        }
    }

    /// <summary>
    /// Adds one entry per picture and level, all levels of a family sharing one definition. A file
    /// without "pictures" adds none, so it may hold palettes alone.
    /// </summary>
    private static void ReadDefinitions(string file, JsonElement root, Dictionary<string, Dictionary<string, Colour>[]> palettes,
        List<(PictureDefinition, int, string)> into)
    {
        if (!root.TryGetProperty("pictures", out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) throw new PictureFileException($"{file}: \"pictures\" must be a list.");
        float fileOutline = root.TryGetProperty("outline", out var o) ? Number(o, $"{file}: outline", 0f, 32f) : 0f;
        Colour fileOutlineColour = root.TryGetProperty("outlineColour", out var oc) ? FixedColour(oc, $"{file}: outlineColour") : DefaultOutline;
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var definition = new PictureDefinition(file, element, index++, fileOutline, fileOutlineColour, palettes);
            // Levels count from 1: a definition with 3 levels adds entries for levels 1, 2 and 3,
            // next to each other in the result.
            for (int level = 1; level <= definition.Levels; level++) into.Add((definition, level, definition.NameAt(level)));
        }
    }

    /// <summary>The dark navy round every sticker unless a file or picture says otherwise.</summary>
    public static readonly Colour DefaultOutline = new(0.12f, 0.1f, 0.2f, 1f);

    /// <summary>
    /// Reads a number from min to max, both included. The range is checked on the double, before
    /// narrowing to float, so rounding cannot bring an outside value in.
    /// </summary>
    internal static float Number(JsonElement value, string where, float min, float max)
    {
        // A literal too large for a double, such as 1e999, can parse as infinity, so being a JSON
        // number is not enough.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
            throw new PictureFileException($"{where}: must be a number.");
        if (number < min || number > max)
            throw new PictureFileException($"{where}: {number.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}).");
        return (float)number;
    }

    /// <summary>
    /// Takes a literal hex colour only. "$key" colours are resolved by ShapeReader before it falls
    /// back to this, so file-wide colours cannot use them.
    /// </summary>
    internal static Colour FixedColour(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.String || !Colour.TryParseHex(value.GetString(), out var colour))
            throw new PictureFileException($"{where}: must be a colour \"#RRGGBB\" or \"#RRGGBBAA\".");
        return colour;
    }

    internal static Vector2 Point(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw new PictureFileException($"{where}: must be a point [x, y].");
        return new Vector2(Number(value[0], where + "[0]", -1000f, 1000f), Number(value[1], where + "[1]", -1000f, 1000f));
    }

    /// <summary>
    /// The count must match exactly; a missing or an extra number is refused rather than filled in
    /// or ignored. Each number must lie within -1000 to 1000.
    /// </summary>
    internal static float[] Numbers(JsonElement value, string where, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw new PictureFileException($"{where}: must be a list of {count} numbers.");
        var numbers = new float[count];
        for (int i = 0; i < count; i++) numbers[i] = Number(value[i], $"{where}[{i}]", -1000f, 1000f);
        return numbers;
    }

    internal static List<Vector2> Points(JsonElement value, string where, int atLeast)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < atLeast)
            throw new PictureFileException($"{where}: must be a list of at least {atLeast} points [x, y].");
        var points = new List<Vector2>();
        int i = 0;
        foreach (var point in value.EnumerateArray()) points.Add(Point(point, $"{where}[{i++}]"));
        return points;
    }
}
