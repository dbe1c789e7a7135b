using System.Text.Json;

namespace SilkRun.Game.Content.Pieces;

/// <summary>
/// A movement zone's stretch of track: from where its trigger stands to where the spider is back to running as usual.
/// Nothing else may stand in it (the content check says so), since the spider is in the air, on a wall or in a pipe.
/// </summary>
public interface IZoneDefinition
{
    /// <summary>Where the zone's trigger stands along the track.</summary>
    float Z { get; }

    /// <summary>Where the spider is back to running on the road as usual.</summary>
    float End { get; }

    /// <summary>What the zone is, for messages: "web swing", "pipe ride", …</summary>
    string What { get; }
}

/// <summary>One thing a zone places along its stretch: "at" units in, and a second number (across, up or round).</summary>
public readonly record struct ZoneMark(float At, float Value);

/// <summary>Reading the marks a zone lists, e.g. <c>"coins": [{ "at": 8, "x": -2.5 }]</c>.</summary>
internal static class ZoneFields
{
    public static IReadOnlyList<ZoneMark> Marks(JsonFields fields, string list, string valueField, float atMax, float valueMin, float valueMax)
    {
        if (!fields.Has(list)) return System.Array.Empty<ZoneMark>();
        var marks = new List<ZoneMark>();
        int i = 0;
        foreach (var entry in fields.Array(list))
        {
            if (entry.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{fields.File}: {fields.Context}: field \"{list}\"[{i}] must be an object with \"at\" and \"{valueField}\".");
            var mark = new JsonFields(entry, fields.File, $"{fields.Context}.{list}[{i}]");
            mark.AllowOnly("at", valueField);
            marks.Add(new ZoneMark(mark.Float("at", 0f, atMax), mark.Float(valueField, valueMin, valueMax)));
            i++;
        }
        return marks;
    }
}
