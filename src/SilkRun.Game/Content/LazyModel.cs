using SilkRun.Engine.Scene;

namespace SilkRun.Game.Content;

/// <summary>
/// An object whose shapes are made the first time it is shown: a body holds a model for every level of every part
/// and shows a few, and everything under a moving runner costs a little every frame, so the rest are never made.
/// </summary>
public sealed class LazyModel : Component
{
    /// <summary>Makes the shapes under the object; run once, when the object is first active.</summary>
    public Action<Transform>? build;

    /// <summary>True once the shapes are there.</summary>
    public bool Built => build == null;

    protected override void Awake() => Make();

    /// <summary>Makes the shapes now if they are still to be made.</summary>
    public void Make()
    {
        if (build is not { } make) return;
        build = null;
        make(Transform);
    }
}
