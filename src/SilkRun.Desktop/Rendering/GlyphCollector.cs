using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;

namespace SilkRun.Desktop.Rendering;

/// <summary>
/// Finds every character the game can show, so the font atlas holds those glyphs and no others: the
/// printable ASCII range, common CJK punctuation, the string literals compiled into our assemblies, and the
/// strings of the content files (level names, item names, …).
/// </summary>
internal static class GlyphCollector
{
    /// <summary>Punctuation that formatted texts may bring in even when no literal holds it.</summary>
    private const string AlwaysIncluded = "，。！？：；、（）《》【】“”‘’…—·￥¥×\u3000";

    /// <summary>An ideograph is one em wide; the atlas measures it to size text the way designers give font sizes.</summary>
    public const int EmReference = '一';

    public static int[] Collect(string contentFolder, string assemblyFolder)
    {
        var codepoints = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) codepoints.Add(c);
        AddAll(codepoints, AlwaysIncluded);
        codepoints.Add(EmReference);

        if (Directory.Exists(assemblyFolder))
            foreach (var path in Directory.EnumerateFiles(assemblyFolder, "SilkRun.*.dll"))
                AddUserStrings(codepoints, path);
        if (Directory.Exists(contentFolder))
            foreach (var path in Directory.EnumerateFiles(contentFolder, "*.json", SearchOption.AllDirectories))
                AddJsonStrings(codepoints, path);

        var result = new int[codepoints.Count];
        codepoints.CopyTo(result);
        return result;
    }

    /// <summary>The #US heap holds every string literal of the assembly.</summary>
    private static void AddUserStrings(SortedSet<int> codepoints, string assemblyPath)
    {
        try
        {
            using var stream = File.OpenRead(assemblyPath);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return;
            var reader = pe.GetMetadataReader();
            if (reader.GetHeapSize(HeapIndex.UserString) <= 1) return;
            for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
                AddAll(codepoints, reader.GetUserString(handle));
        }
        catch (BadImageFormatException)
        {
            // Not a managed assembly: nothing to show from it.
        }
    }

    private static void AddJsonStrings(SortedSet<int> codepoints, string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            while (reader.Read())
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                    AddAll(codepoints, reader.GetString());
        }
        catch (JsonException)
        {
            // A broken file is reported by the content loader; its raw characters still go into the atlas.
            AddAll(codepoints, Encoding.UTF8.GetString(bytes));
        }
    }

    private static void AddAll(SortedSet<int> codepoints, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0xA0) codepoints.Add(rune.Value);
    }
}
