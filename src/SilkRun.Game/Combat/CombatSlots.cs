namespace SilkRun.Game.Combat;

/// <summary>
/// The shooting components that keep a static instance of their own (the spider's and the pet's shooter, the
/// projectile pool), held per world so tests and later worlds never share them.
/// </summary>
internal sealed class CombatSlots
{
    public ShootController? Spider;
    public ShootController? Pet;
    public ObjectPooler? Pooler;
    public Recoil? Recoil;

    public static T? Live<T>(T? component) where T : Engine.Scene.Component =>
        component is { IsDestroyed: false } ? component : null;
}
