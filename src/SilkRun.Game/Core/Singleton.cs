using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// One live instance per concrete type. The first one created takes the slot; a later one destroys its own
/// object. A destroyed occupant (from an unloaded scene) counts as absent, so every scene registers afresh.
/// Subclasses that extend creation call <c>base.Awake()</c> first and stop when <see cref="Registered"/> is false.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The live instance, or null when the scene has none.</summary>
    public static T? Instance => World.HasCurrent ? World.Current.Instances.Get<T>() : null;

    protected bool Registered { get; private set; }

    protected override void Awake()
    {
        var existing = World.Instances.Get<T>();
        if (existing != null && existing != this)
        {
            GameObject.Destroy();
            return;
        }
        World.Instances.Set((T)this);
        Registered = true;
    }
}
