/*
 * Feeds picture files as JSON text to PictureReader and checks the pictures or the error that
 * comes back. Read names the texts f0.json, f1.json and so on by position, and some expected
 * messages rely on those names. Two tests cover expansion: levels, palettes, repeats and copies
 * made with like. The last is a table of faulty files, each paired with a fragment of the message
 * it must cause.
 */
using SilkRun.Engine.Rendering;
using SilkRun.Engine.Rendering.Pictures;

namespace SilkRun.Tests.Engine.Rendering;

public class PictureReaderTests
{
    private static IReadOnlyList<Picture> Read(params string[] files) =>
        PictureReader.Read(files.Select((json, i) => ($"f{i}.json", json)).ToList());

    /// <summary>
    /// One entry per level: red, green, blue in that order. A family with more levels than entries
    /// is refused.
    /// </summary>
    private const string Palette = """
        { "palettes": { "p": [ { "main": "#FF0000" }, { "main": "#00FF00" }, { "main": "#0000FF" } ] } }
        """;

    [Fact]
    public void A_family_makes_one_picture_per_level_with_that_levels_colours_and_shapes()
    {
        var pictures = Read(Palette, """
            { "pictures": [ { "name": "gem_{level}", "levels": 3, "palette": "p", "shapes": [
                { "circle": [64, 64, 40], "fill": "$main" },
                { "circle": [20, 20, 5], "repeat": "level", "step": [12, 0], "fill": "#FFFFFF" },
                { "star": [64, 64, 10, 4], "from": 2, "fill": "#FFFFFF" },
                { "rect": [0, 0, 4, 4], "when": [1, 3], "fill": "#FFFFFF" }
            ] } ] }
            """);
        Assert.Equal(new[] { "gem_1", "gem_2", "gem_3" }, pictures.Select(p => p.Name));
        // Levels count from 1, so index 1 is level 2 and takes the palette's second entry, green.
        Assert.Equal(new Colour(0, 1, 0), pictures[1].Shapes[0].Top);
        // Level 1: disc, one dot, the square; level 2: disc, two dots, star; level 3: all, three dots.
        Assert.Equal(new[] { 3, 3, 4 }, pictures.Select(p => p.Shapes.Count));
        // Repeated dots become contours of one shape, not extra shapes. That is why level 3 has
        // three dots but only four shapes.
        Assert.Equal(new[] { 1, 2, 3 }, pictures.Select(p => p.Shapes[1].Contours.Count));
    }

    [Fact]
    public void Names_list_a_family_and_like_copies_a_picture_defined_anywhere_mirrored_if_asked()
    {
        // The copying file comes first, so like can only be resolved once both files are known.
        // Its target exists only as left_1 and left_2, so a listed name has to bring a level with
        // it, as a numbered family does.
        var pictures = Read("""
            { "pictures": [ { "names": ["right_a", "right_b"], "like": "left_{level}", "mirror": true } ] }
            """, """
            { "pictures": [ { "name": "left_{level}", "levels": 2, "shapes": [ { "rect": [0, 0, 10, 10], "fill": "#FFFFFF" } ] } ] }
            """);
        var right = pictures.Single(p => p.Name == "right_b");
        var contour = right.Shapes[0].Contours[0];
        // Mirroring turns x into 128 - x, so the rect's 0 to 10 becomes 118 to 128.
        Assert.All(contour, point => Assert.InRange(point.X, 118f, 128f));
    }

    /// <summary>
    /// The expected text need only be contained in the message, so a row may leave out the file or
    /// picture prefix; rows that include f0.json pin the file name as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [ { "circle": [1, 2, 3], "fil": "#FFFFFF" } ] } ] }""", "f0.json: picture \"a\": shapes[0]: unknown field \"fil\"")]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [ { "circle": [1, 2, 3] } ] } ] }""", "picture \"a\": shapes[0].circle: needs a \"fill\"")]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [ { "circle": [1, 2], "fill": "#FFFFFF" } ] } ] }""", "shapes[0].circle: must be a list of 3 numbers")]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [ { "circle": [1, 2, 3], "fill": "red" } ] } ] }""", "shapes[0].circle: fill: must be a colour")]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [ { "circle": [1, 2, 3], "fill": "$main" } ] } ] }""", "\"$main\" needs the picture to name a \"palette\"")]
    [InlineData("""{ "pictures": [ { "name": "a_{level}", "levels": 4, "palette": "p", "shapes": [] } ] }""", "palette \"p\" has 3 entries for 4 levels")]
    [InlineData("""{ "pictures": [ { "name": "a", "levels": 2, "shapes": [] } ] }""", "needs {level} in its name")]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [] }, { "name": "a", "shapes": [] } ] }""", "picture \"a\": the name is used twice")]
    [InlineData("""{ "pictures": [ { "name": "a", "like": "b" }, { "name": "b", "like": "a" } ] }""", "leads back to itself")]
    [InlineData("""{ "pictures": [ { "name": "a", "like": "nothing" } ] }""", "like \"nothing\" names no picture")]
    [InlineData("""{ "pictures": [ { "name": "a", "shapes": [ { "text": "Lv", "fill": "#FFFFFF" } ] } ] }""", "cannot draw 'L'")]
    [InlineData("""{ "pictures": [ { "name": "a", "slice": [10, 10, 10, 90], "shapes": [] } ] }""", "slice borders must be 0 to 64")]
    [InlineData("""{ "picture": [] }""", "f0.json: unknown field \"picture\"")]
    [InlineData("""{ "pictures": [ }""", "f0.json: not valid JSON")]
    public void Wrong_pictures_are_refused_naming_the_file_the_picture_and_the_field(string json, string expected)
    {
        // The palette file is added only when the JSON mentions a palette, and it goes first,
        // which makes the tested file f1.json. The "$main" row mentions none and is read alone.
        // Throws wants this exact type, so a raw JSON parser exception would fail the last row.
        var error = Assert.Throws<PictureFileException>(() => Read(json.Contains("palette") ? new[] { Palette, json } : new[] { json }));
        Assert.Contains(expected, error.Message);
    }
}
