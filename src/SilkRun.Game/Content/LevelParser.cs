using System.Text.Json;
using SilkRun.Game.Content.Pieces;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>Reads a level file into a <see cref="LevelDefinition"/>, or refuses it with a precise message.</summary>
public static class LevelParser
{
    public const int SceneryStages = 5;

    /// <summary>
    /// Reads the level, throwing at its first fault. With <paramref name="problems"/>, a faulty piece is reported
    /// there and reading goes on with the next one, so a check of the content lists every broken piece at once;
    /// the level is still refused at the end when any piece was.
    /// </summary>
    public static LevelDefinition Parse(string json, string file, MovementData movement, Action<ContentException>? problems = null)
    {
        using var document = ContentJson.Parse(json, file);
        var root = new JsonFields(document.RootElement, file, "level");
        root.AllowOnly("name", "firstLevel", "trackLength", "extraSpeed", "scenery", "pieces");
        float length = root.Float("trackLength", 50, 5000);
        var context = new LevelParseContext(length, movement.maxLevelWidth);

        var scenery = new List<string>();
        int sceneryIndex = 0;
        foreach (var entry in root.Array("scenery"))
        {
            if (entry.ValueKind != JsonValueKind.String || !SceneryStyles.Exists(entry.GetString()!))
                throw new ContentException($"{file}: level: field \"scenery\"[{sceneryIndex}] must be one of {string.Join(", ", SceneryStyles.Names)}.");
            scenery.Add(entry.GetString()!);
            sceneryIndex++;
        }
        if (scenery.Count != SceneryStages)
            throw root.Error("scenery", $"must list {SceneryStages} scenery styles, one per spider stage (found {scenery.Count}).");

        var pieces = new List<PieceDefinition>();
        ContentException? firstFault = null;
        int index = 0, finishes = 0;
        foreach (var element in root.Array("pieces"))
        {
            if (IsFinish(element)) finishes++;
            try
            {
                pieces.Add(ParsePiece(element, file, context, index));
            }
            catch (ContentException e) when (problems != null)
            {
                problems(e);
                firstFault ??= e;
            }
            index++;
        }
        // A track without its finish runs on past its end forever; a second finish would never be reached.
        if (finishes != 1)
        {
            var fault = root.Error("pieces", finishes == 0
                ? $"has no \"{FinishPiece.KindName}\": a level needs exactly one, where the run ends."
                : $"has {finishes} pieces of kind \"{FinishPiece.KindName}\": a level needs exactly one, where the run ends.");
            if (problems == null) throw fault;
            problems(fault);
            firstFault ??= fault;
        }
        if (firstFault != null) throw firstFault;

        return new LevelDefinition
        {
            File = file,
            Name = root.String("name"),
            FirstLevel = root.Bool("firstLevel", false),
            TrackLength = length,
            StartExtraSpeed = root.Float("extraSpeed", 0f, -10f, 30f),
            Scenery = scenery,
            Pieces = pieces,
        };
    }

    private static PieceDefinition ParsePiece(JsonElement element, string file, LevelParseContext context, int index)
    {
        string label = $"pieces[{index}]";
        var fields = new JsonFields(element, file, label);
        string kindName = fields.String("kind");
        if (!PieceKinds.TryGet(kindName, out var kind))
            throw new ContentException($"{file}: {label}: field \"kind\" = \"{kindName}\" is not a piece kind (known: {string.Join(", ", PieceKinds.Names)}).");
        return kind.Parse(new JsonFields(element, file, $"{label} ({kindName})"), context, index);
    }

    private static bool IsFinish(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty("kind", out var kind)
        && kind.ValueKind == JsonValueKind.String && kind.GetString() == FinishPiece.KindName;
}
