using SilkRun.Engine.Physics;

namespace SilkRun.Game.Core;

/// <summary>The physics layers the level content puts objects on, by the names the content uses.</summary>
public static class GameLayers
{
    /// <summary>Flies that a tap can catch.</summary>
    public const string SinekLayerName = "SinekLayer";
    public const int SinekLayer = 8;

    /// <summary>Pieces of the merge boards that the pointer can pick.</summary>
    public const string SelectableName = "Selectable";
    public const int Selectable = 9;

    /// <summary>The ground of the merge boards (their slots and the floor under them): what a dragged piece follows and lands on.</summary>
    public const string ZeminName = "Zemin";
    public const int Zemin = 11;

    /// <summary>Names the game's layers; safe to call again (every game session does, before it builds a scene).</summary>
    public static void Register()
    {
        Layers.Register(SinekLayerName, SinekLayer);
        Layers.Register(SelectableName, Selectable);
        Layers.Register(ZeminName, Zemin);
    }
}
