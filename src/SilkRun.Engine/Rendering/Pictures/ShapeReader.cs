/*
 * Turns the JSON of one shape into at most one PictureShape for the level given to the
 * constructor. Read checks the field names, leaves early if the level is excluded, reads the fill,
 * and has Outline append plain contours for the shape's kind. It then works out the pivots and the
 * placement of each copy, and puts the transformed contours of all copies into a single shape.
 * Order matters: pivots come from the bounds of the untransformed outline, and an excluded level
 * returns before its colours are looked up.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace SilkRun.Engine.Rendering.Pictures;

/// <summary>
/// Reads one shape of a picture for one level: its outline (exactly one of the kinds below), its fill, and
/// how it is placed — grown and rotated about its pivot, repeated round the picture's centre or along a step.
/// </summary>
internal sealed class ShapeReader
{
    /// <summary>
    /// Names the field that carries a shape's geometry. Each name here needs a case in Outline;
    /// without one the outline would stay empty and Read would drop the shape without a message.
    /// </summary>
    public static readonly string[] Kinds = { "circle", "ellipse", "rect", "poly", "blob", "star", "ring", "pie", "line", "arc", "ngon", "text" };

    /// <summary>
    /// The fields allowed beside the kind. A name found neither here nor in Kinds is refused, so a
    /// misspelt field stops the read instead of being ignored.
    /// </summary>
    private static readonly string[] Options =
    {
        "fill", "alpha", "cut", "rotate", "pivot", "grow", "repeat", "turn", "spread", "step", "from", "to",
        "when", "width", "round", "points", "height", "closed", "at",
    };

    private static readonly Vector2 PictureCentre = new(Picture.Size / 2f, Picture.Size / 2f);

    /// <summary>
    /// Used only as the start of error messages.
    /// </summary>
    private readonly string picture;
    private readonly int level;
    /// <summary>
    /// Null when there is no palette to draw on; "$key" colours are then refused, while hex colours
    /// still work.
    /// </summary>
    private readonly Dictionary<string, Colour>? palette;
    private readonly string? paletteName;

    public ShapeReader(string picture, int level, Dictionary<string, Colour>? palette, string? paletteName)
    {
        this.picture = picture;
        this.level = level;
        this.palette = palette;
        this.paletteName = paletteName;
    }

    /// <summary>
    /// Appends one shape to the list, or none when the level is excluded or the outline is empty.
    /// Shapes must be read in file order, since a cut acts on what was drawn before it.
    /// </summary>
    public void Read(JsonElement shape, int index, List<PictureShape> into)
    {
        string where = $"{picture}: shapes[{index}]";
        if (shape.ValueKind != JsonValueKind.Object) throw Error(where, "must be an object.");
        string? kind = null;
        foreach (var property in shape.EnumerateObject())
        {
            if (Array.IndexOf(Kinds, property.Name) >= 0)
            {
                if (kind != null) throw Error(where, $"has both \"{kind}\" and \"{property.Name}\"; a shape is one kind.");
                kind = property.Name;
            }
            else if (Array.IndexOf(Options, property.Name) < 0)
            {
                throw Error(where, $"unknown field \"{property.Name}\".");
            }
        }
        if (kind == null) throw Error(where, $"needs one of {string.Join(", ", Kinds)}.");
        where += "." + kind;

        // Both ends are included: "from" 3 and "to" 5 draw at levels 3, 4 and 5. Fractions are cut
        // off, so 3.9 counts as 3. Returning before the fill is read lets a shape use a palette
        // key that exists only at the levels it is drawn on.
        if (shape.TryGetProperty("from", out var from) && level < (int)PictureReader.Number(from, where + ": from", 1, PictureReader.MaxLevels)) return;
        if (shape.TryGetProperty("to", out var to) && level > (int)PictureReader.Number(to, where + ": to", 1, PictureReader.MaxLevels)) return;

        if (shape.TryGetProperty("when", out var when) && !Listed(when, where + ": when")) return;

        // Only a literal true cuts. A cut paints nothing, so it needs no "fill" and one that is
        // given is not read.
        bool cut = shape.TryGetProperty("cut", out var cutField) && cutField.ValueKind == JsonValueKind.True;
        Colour top = Colour.White, bottom = Colour.White;
        if (!cut) ReadFill(shape, where, out top, out bottom);

        var outline = new List<Contour>();
        Outline(kind, shape.GetProperty(kind), shape, where, outline);
        // A "text" with no characters yields no strokes. There are then no bounds to take a pivot
        // from, and nothing is added.
        if (outline.Count == 0) return;

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var contour in outline)
            foreach (var point in contour.Points)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        // Without "pivot", the shape grows and rotates about the middle of its bounding box, not
        // its centre of mass: a triangle (0,0), (10,0), (0,20) turns about (5,10).
        Vector2 ownPivot = shape.TryGetProperty("pivot", out var pivotField) ? PictureReader.Point(pivotField, where + ": pivot") : (min + max) * 0.5f;
        // A given pivot also becomes the centre that copies turn round; without one they go round
        // the picture's centre. When the field is absent, pivotField is a default element whose
        // kind is Undefined, so this test is safe to make.
        Vector2 repeatPivot = pivotField.ValueKind == JsonValueKind.Array ? ownPivot : PictureCentre;

        Matrix3x2 place = Matrix3x2.Identity;
        if (shape.TryGetProperty("grow", out var growField))
        {
            // Growth is linear per level and starts from the drawn size at level 1. With "grow"
            // 0.1, level 3 gives 1 + 0.1 * 2 = 1.2.
            float grow = 1f + PictureReader.Number(growField, where + ": grow", -1f, 10f) * (level - 1);
            // Shrinking can pass zero: -0.5 at level 4 gives -0.5. The floor of 0.01 keeps the
            // shape from collapsing to a point or coming out turned round.
            place *= Matrix3x2.CreateScale(MathF.Max(0.01f, grow), ownPivot);
        }
        if (shape.TryGetProperty("rotate", out var rotateField))
            place *= Matrix3x2.CreateRotation(Radians(PictureReader.Number(rotateField, where + ": rotate", -3600f, 3600f)), ownPivot);

        int copies = Copies(shape, where);
        float turn = 0f;
        bool fan = false;
        // The angle between neighbouring copies. With "turn" alone the first copy stays where it
        // was drawn and copy n is turned by n times this; a "spread" replaces it.
        if (shape.TryGetProperty("turn", out var turnField)) turn = PictureReader.Number(turnField, where + ": turn", -3600f, 3600f);
        if (shape.TryGetProperty("spread", out var spreadField))
        {
            float spread = PictureReader.Number(spreadField, where + ": spread", -360f, 360f);
            // In a full circle the last copy must not land on the first, so the angle is shared
            // among all copies: 360 over 6 gives 60 degrees.
            if (MathF.Abs(spread) >= 360f) turn = spread / copies;
            else
            {
                fan = true;
                // In a fan both ends are occupied, so there is one gap fewer than copies: 90 over
                // 4 copies gives 30. A single copy has no gap, and the test avoids dividing by
                // zero.
                turn = copies > 1 ? spread / (copies - 1) : 0f;
            }
        }
        // Centres the fan on the drawn position: 4 copies 30 degrees apart start at -45 and stand
        // at -45, -15, 15 and 45.
        float fanStart = fan ? -turn * (copies - 1) / 2f : 0f;
        Vector2 step = shape.TryGetProperty("step", out var stepField) ? PictureReader.Point(stepField, where + ": step") : Vector2.Zero;

        var contours = new List<Vector2[]>(outline.Count * copies);
        for (int copy = 0; copy < copies; copy++)
        {
            // Matrices apply from left to right: grow, rotate, turn round the repeat pivot, then
            // shift. The shift comes last so that "step" follows the picture's axes whatever the
            // turn. It is centred as well: 3 copies with step (10, 0) move by -10, 0 and 10.
            Matrix3x2 transform = place
                * Matrix3x2.CreateRotation(Radians(fanStart + turn * copy), repeatPivot)
                * Matrix3x2.CreateTranslation(step * (copy - (copies - 1) / 2f));
            foreach (var contour in outline) contours.Add(contour.Transformed(transform).Oriented());
        }
        // All copies form one shape, so a gradient runs once over their common bounds instead of
        // starting again in each copy.
        into.Add(new PictureShape(contours, top, bottom, cut));
    }

    /// <summary>Whether this level is one of a "when" list of levels.</summary>
    private bool Listed(JsonElement when, string where)
    {
        if (when.ValueKind != JsonValueKind.Array) throw Error(where, "must be a list of levels.");
        bool found = false;
        int i = 0;
        // Goes on after a match so that a bad entry later in the list is still refused. An empty
        // list matches no level.
        foreach (var item in when.EnumerateArray())
            if ((int)PictureReader.Number(item, $"{where}[{i++}]", 1, PictureReader.MaxLevels) == level) found = true;
        return found;
    }

    /// <summary>
    /// Gives at least 1, which the divisions by the number of copies rely on. "level" draws as many
    /// copies as the level; any other string reaches Number and is refused.
    /// </summary>
    private int Copies(JsonElement shape, string where)
    {
        if (!shape.TryGetProperty("repeat", out var repeat)) return 1;
        if (repeat.ValueKind == JsonValueKind.String && repeat.GetString() == "level") return level;
        return (int)PictureReader.Number(repeat, where + ": repeat (a count or \"level\")", 1, 64);
    }

    private void ReadFill(JsonElement shape, string where, out Colour top, out Colour bottom)
    {
        if (!shape.TryGetProperty("fill", out var fill)) throw Error(where, "needs a \"fill\" (or \"cut\": true).");
        if (fill.ValueKind == JsonValueKind.Array)
        {
            if (fill.GetArrayLength() != 2) throw Error(where, "fill: a gradient is [top colour, bottom colour].");
            top = ColourOf(fill[0], where + ": fill[0]");
            bottom = ColourOf(fill[1], where + ": fill[1]");
        }
        else
        {
            top = bottom = ColourOf(fill, where + ": fill");
        }
        if (shape.TryGetProperty("alpha", out var alphaField))
        {
            float alpha = PictureReader.Number(alphaField, where + ": alpha", 0f, 1f);
            // The shape's alpha multiplies the colour's own: a half-transparent colour with
            // "alpha" 0.5 ends at about 0.25.
            top = top.WithAlpha(top.A * alpha);
            bottom = bottom.WithAlpha(bottom.A * alpha);
        }
    }

    /// <summary>
    /// A "$" marks a palette key, looked up without the sign: "$gold" finds "gold" in this level's
    /// colour set. Anything else must be a hex colour.
    /// </summary>
    private Colour ColourOf(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String && value.GetString() is string text && text.StartsWith('$'))
        {
            if (palette == null) throw Error(where, $"\"{text}\" needs the picture to name a \"palette\".");
            if (!palette.TryGetValue(text[1..], out var colour))
                throw Error(where, $"\"{text}\" names no colour of palette \"{paletteName}\" at level {level}.");
            return colour;
        }
        return PictureReader.FixedColour(value, where);
    }

    /// <summary>
    /// Appends the contours of one copy, before any placement. Filled kinds give their edge
    /// directly; "line", "arc", "text" and an "ngon" with "width" go through Stroke, which turns a
    /// path into contours.
    /// </summary>
    private void Outline(string kind, JsonElement value, JsonElement shape, string where, List<Contour> into)
    {
        switch (kind)
        {
            case "circle":
            {
                var n = PictureReader.Numbers(value, where, 3);
                into.Add(new Contour(PictureGeometry.Ellipse(new Vector2(n[0], n[1]), n[2], n[2]), false));
                break;
            }
            case "ellipse":
            {
                var n = PictureReader.Numbers(value, where, 4);
                into.Add(new Contour(PictureGeometry.Ellipse(new Vector2(n[0], n[1]), n[2], n[3]), false));
                break;
            }
            case "rect":
            {
                var n = PictureReader.Numbers(value, where, 4);
                float round = shape.TryGetProperty("round", out var r) ? PictureReader.Number(r, where + ": round", 0f, 64f) : 0f;
                into.Add(new Contour(PictureGeometry.RoundedRect(new Vector2(n[0], n[1]), new Vector2(n[2], n[3]), round), false));
                break;
            }
            case "poly":
                into.Add(new Contour(PictureReader.Points(value, where, 3).ToArray(), false));
                break;
            case "blob":
                into.Add(new Contour(PictureGeometry.Blob(PictureReader.Points(value, where, 3)), false));
                break;
            case "star":
            {
                var n = PictureReader.Numbers(value, where, 4);
                int tips = shape.TryGetProperty("points", out var p) ? (int)PictureReader.Number(p, where + ": points", 3, 32) : 5;
                into.Add(new Contour(PictureGeometry.Star(new Vector2(n[0], n[1]), n[2], n[3], tips), false));
                break;
            }
            case "ring":
            {
                var n = PictureReader.Numbers(value, where, 4);
                var centre = new Vector2(n[0], n[1]);
                into.Add(new Contour(PictureGeometry.Ellipse(centre, n[2], n[2]), false));
                // The fourth number is the band's thickness, measured inwards: radius 20 with 5
                // leaves a hole of radius 15. If the thickness reaches the radius there is no
                // hole, and the ring is a full disc.
                float inner = n[2] - n[3];
                if (inner > 0f) into.Add(new Contour(PictureGeometry.Ellipse(centre, inner, inner), true));
                break;
            }
            case "pie":
            {
                var n = PictureReader.Numbers(value, where, 5);
                into.Add(new Contour(PictureGeometry.Pie(new Vector2(n[0], n[1]), n[2], n[3], n[4]), false));
                break;
            }
            case "line":
            {
                bool closed = shape.TryGetProperty("closed", out var c) && c.ValueKind == JsonValueKind.True;
                PictureGeometry.Stroke(PictureReader.Points(value, where, 2), Width(shape, where, 6f), closed, into);
                break;
            }
            case "arc":
            {
                var n = PictureReader.Numbers(value, where, 5);
                PictureGeometry.Stroke(PictureGeometry.ArcPoints(new Vector2(n[0], n[1]), n[2], n[3], n[4]), Width(shape, where, 6f), false, into);
                break;
            }
            case "ngon":
            {
                // A regular polygon with a corner at twelve o'clock; with "width" only its outline is drawn.
                var n = PictureReader.Numbers(value, where, 4);
                int sides = (int)n[3];
                // Numbers allows up to 1000, so the sides need their own limits. They are tested
                // after the fraction is dropped: 2.9 becomes 2 and is refused, 64.5 becomes 64 and
                // passes.
                if (sides < 3 || sides > 64) throw Error(where, "needs 3 to 64 sides.");
                var corners = new Vector2[sides];
                for (int i = 0; i < sides; i++) corners[i] = PictureGeometry.OnCircle(new Vector2(n[0], n[1]), n[2], n[2], 360f * i / sides);
                if (shape.TryGetProperty("width", out _)) PictureGeometry.Stroke(corners, Width(shape, where, 4f), true, into);
                else into.Add(new Contour(corners, false));
                break;
            }
            case "text":
            {
                if (value.ValueKind != JsonValueKind.String) throw Error(where, "must be a string of digits and + x ? !");
                // The level goes in before the characters are checked, because the braces of the
                // token are not in the font. At level 3, "+{level}" becomes "+3".
                string text = value.GetString()!.Replace(PictureReader.LevelToken, level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                foreach (char c in text)
                    if (!StrokeFont.Has(c)) throw Error(where, $"cannot draw '{c}'; pictures write only {StrokeFont.Characters}.");
                Vector2 at = shape.TryGetProperty("at", out var atField) ? PictureReader.Point(atField, where + ": at") : PictureCentre;
                float height = shape.TryGetProperty("height", out var h) ? PictureReader.Number(h, where + ": height", 4f, 128f) : 48f;
                // The default stroke width follows the height, so the text keeps its weight at any
                // size: height 48 gives 9.6.
                StrokeFont.Add(text, at, height, Width(shape, where, height * 0.2f), into);
                break;
            }
        }
    }

    /// <summary>
    /// The limits apply only to a width written in the file; the fallback is returned as it is.
    /// </summary>
    private static float Width(JsonElement shape, string where, float fallback) =>
        shape.TryGetProperty("width", out var w) ? PictureReader.Number(w, where + ": width", 0.5f, 64f) : fallback;

    /// <summary>
    /// Files give angles in degrees while Matrix3x2 wants radians. As y points down, a positive
    /// angle turns clockwise on the picture.
    /// </summary>
    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    private static PictureFileException Error(string where, string problem) => new($"{where}: {problem}");
}
