using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// Level start and completion reports for the advertising-and-analytics service. Here they go to a local
/// log (the desktop host writes it to a file); nothing leaves the machine.
/// </summary>
public sealed class Analytics
{
    private readonly List<string> pending = new();

    public static Analytics Current => World.Current.Service<Analytics>();

    /// <summary>Where the host sends each line; null keeps lines until someone drains them.</summary>
    public Action<string>? Sink { get; set; }

    public int LevelsStarted { get; private set; }
    public int LevelsCompleted { get; private set; }

    public void LevelStarted(int level)
    {
        LevelsStarted++;
        Emit("level_start " + level);
    }

    public void LevelCompleted(int level)
    {
        LevelsCompleted++;
        Emit("level_complete " + level);
    }

    private void Emit(string line)
    {
        if (Sink != null) Sink(line);
        else pending.Add(line);
    }

    public IReadOnlyList<string> PendingLines => pending;
}
