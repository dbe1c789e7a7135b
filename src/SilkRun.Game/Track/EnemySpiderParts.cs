using SilkRun.Engine.Scene;

namespace SilkRun.Game.Track;

/// <summary>One look of an enemy spider: the parts shown for it.</summary>
public sealed class EnemySpiderParts
{
    public GameObject[] openningPart = Array.Empty<GameObject>();
}
