using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>Every JSON file under the content folder parses, including files that no other check reads yet.</summary>
internal sealed class JsonFilesCheck : IContentCheck
{
    public string Name => "json files";

    public void Run(ContentCheckContext content)
    {
        foreach (var file in content.Files)
        {
            string? text = content.Text(file);
            if (text == null) continue;
            try
            {
                using var document = ContentJson.Parse(text, content.Display(file));
            }
            catch (ContentException fault)
            {
                content.Report(fault);
            }
        }
    }
}
