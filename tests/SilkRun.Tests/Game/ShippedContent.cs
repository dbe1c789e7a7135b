using SilkRun.Game.Content;

namespace SilkRun.Tests.Game;

/// <summary>The content folder the game ships, read and checked once for every test that plays real levels.</summary>
public static class ShippedContent
{
    private static readonly Lazy<ContentLibrary> Loaded = new(() => ContentLibrary.Load(ContentLibrary.Locate()));

    public static ContentLibrary Library => Loaded.Value;
}
