using SilkRun.Engine.Rendering;
using SilkRun.Engine.Scene;

namespace SilkRun.Game.Data;

/// <summary>One spider stage: its base shooting numbers and its skins.</summary>
public sealed class CharacterData
{
    public int baseRate { get; init; }
    public int baseRange { get; init; }

    /// <summary>The stage's skins (body colours), by skin number.</summary>
    public List<Colour> skins { get; init; } = new();

    public Colour GetRandomSkin() => skins[World.Current.Random.Range(0, skins.Count)];
}
