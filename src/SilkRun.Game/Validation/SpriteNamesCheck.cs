using SilkRun.Game.Core;

namespace SilkRun.Game.Validation;

/// <summary>Every picture the screens ask for by name is one the content's pictures can draw.</summary>
internal sealed class SpriteNamesCheck : IContentCheck
{
    public string Name => "screen pictures";

    public void Run(ContentCheckContext content)
    {
        foreach (var name in SpriteNames.All())
            content.Sprite("sprites", nameof(SpriteNames), "names", name);
    }
}
