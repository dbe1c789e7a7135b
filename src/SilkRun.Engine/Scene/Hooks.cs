namespace SilkRun.Engine.Scene;

/// <summary>Called once every frame, after the fixed steps of that frame.</summary>
public interface IUpdatable { void Update(); }

/// <summary>Called every fixed physics step (0.02 s), before contacts are found.</summary>
public interface IFixedUpdatable { void FixedUpdate(); }

/// <summary>Called every frame after every <see cref="IUpdatable"/>, routine and tween has run.</summary>
public interface ILateUpdatable { void LateUpdate(); }

/// <summary>Told when another collider starts to overlap a trigger collider of this object (or the reverse).</summary>
public interface ITriggerListener { void OnTriggerEnter(Physics.Collider other); }

/// <summary>
/// Called once before each drawn frame, by whoever draws (never in a headless run): changes for the picture
/// alone, such as a coin's turn. Nothing the simulation reads (colliders, positions the game compares) may
/// depend on what it changes, or a windowed run would play differently from a headless one.
/// </summary>
public interface IDrawUpdatable { void BeforeDraw(); }
