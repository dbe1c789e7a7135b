using SilkRun.Game.Content;

namespace SilkRun.Game.Validation;

/// <summary>The price and level lists: long enough for every index the game uses, and what their three numbers make.</summary>
internal sealed class ListAssetsCheck : IContentCheck
{
    public string Name => "list assets";

    public void Run(ContentCheckContext content)
    {
        // A list file of the wrong shape keeps the library from loading; that is reported where it is read.
        if (content.Library is not { } library) return;
        foreach (var problem in ListChecks.Check(library)) content.Report(new ContentException(problem));
    }
}
