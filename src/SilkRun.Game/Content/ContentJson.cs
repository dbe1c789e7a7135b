using System.Text.Json;

namespace SilkRun.Game.Content;

/// <summary>
/// Parses the text of a content file, refusing an empty file or broken JSON with the file's name and the
/// place of the fault. Comments and trailing commas are allowed: designers annotate the files by hand.
/// </summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string text, string file)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new ContentException($"{file}: the file is empty.");
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}", e);
        }
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..(dot + 1)];
    }
}
