using SilkRun.Game.Core;

namespace SilkRun.Game.Economy;

/// <summary>The key grid: opened at the end of a level with three keys or more, it takes the keys when it opens.</summary>
public sealed class KeyGridManager : Singleton<KeyGridManager>
{
    protected override void OnEnable() => Progress.Of(World).TakeKeysForGrid();
}
