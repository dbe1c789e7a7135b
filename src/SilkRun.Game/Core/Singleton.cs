using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// One live instance per concrete type, in the world's one-instance slots (see <see cref="InstanceRegistry"/>): the
/// first one created claims the slot; a later one, while the first lives, destroys its own object. A destroyed
/// occupant (from an unloaded scene) counts as absent, so every scene registers afresh.
/// Subclasses that extend creation call <c>base.Awake()</c> first and stop when <see cref="Registered"/> is false.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The live instance, or null when the scene has none.</summary>
    public static T? Instance => InstanceRegistry.Find<T>();

    protected bool Registered { get; private set; }

    protected override void Awake()
    {
        if (!World.Instances.Claim((T)this))
        {
            GameObject.Destroy();
            return;
        }
        Registered = true;
    }
}
