namespace SilkRun.Game.Economy;

/// <summary>
/// What the egg panel tells a tutorial, and asks of it: a tutorial that guides the player through the panel sets
/// itself as <see cref="EggsManager.Tutorial"/>. Without one the panel asks and tells nothing.
/// </summary>
public interface IEggTutorial
{
    /// <summary>The first tutorial runs: its fixed cards replace the drawn ones.</summary>
    bool active { get; }

    /// <summary>The second tutorial runs: its fixed cards replace the drawn ones, once.</summary>
    bool active2 { get; }

    /// <summary>An egg was cracked.</summary>
    bool tuto1 { get; set; }

    /// <summary>A reward was taken.</summary>
    bool tuto2 { get; set; }

    /// <summary>An egg's last card was passed over, or the panel closed.</summary>
    bool tuto3 { get; set; }

    /// <summary>The panel closed: the spider comes back.</summary>
    bool waitSpider { get; set; }
}
