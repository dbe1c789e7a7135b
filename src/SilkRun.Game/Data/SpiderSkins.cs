namespace SilkRun.Game.Data;

/// <summary>The pictures of one spider stage's skins, by skin number: the evolve meter shows them as its looks.</summary>
public sealed class SpiderSkins
{
    public IReadOnlyList<string> sprites { get; init; } = Array.Empty<string>();
}
