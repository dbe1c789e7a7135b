using System.Text.Json;
using SilkRun.Game.Data;

namespace SilkRun.Game.Content;

/// <summary>Reads a level file into a <see cref="LevelDefinition"/>, or refuses it with a precise message.</summary>
public static class LevelParser
{
    public const int SceneryStages = 5;

    public static LevelDefinition Parse(string json, string file, MovementData movement)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}", e);
        }
        using (document)
        {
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
            int index = 0;
            foreach (var element in root.Array("pieces"))
            {
                string label = $"pieces[{index}]";
                var fields = new JsonFields(element, file, label);
                string kindName = fields.String("kind");
                if (!PieceKinds.TryGet(kindName, out var kind))
                    throw new ContentException($"{file}: {label}: field \"kind\" = \"{kindName}\" is not a piece kind (known: {string.Join(", ", PieceKinds.Names)}).");
                var piece = kind.Parse(new JsonFields(element, file, $"{label} ({kindName})"), context, index);
                pieces.Add(piece);
                index++;
            }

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
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..(dot + 1)];
    }
}
