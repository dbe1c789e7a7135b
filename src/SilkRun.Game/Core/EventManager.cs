using SilkRun.Engine.Scene;

namespace SilkRun.Game.Core;

/// <summary>
/// The global pointer events, raised by the touch surface. Static in use; the listeners live with the
/// current world so that two worlds (two tests) never hear each other.
/// </summary>
public static class EventManager
{
    private sealed class Hub
    {
        public Action? Down, Drag, Up;
    }

    private static Hub Current => World.Current.Service<Hub>();

    public static event Action OnPointerDown { add => Current.Down += value; remove => Current.Down -= value; }
    public static event Action OnPointerDrag { add => Current.Drag += value; remove => Current.Drag -= value; }
    public static event Action OnPointerUp { add => Current.Up += value; remove => Current.Up -= value; }

    internal static void RaisePointerDown() => Current.Down?.Invoke();
    internal static void RaisePointerDrag() => Current.Drag?.Invoke();
    internal static void RaisePointerUp() => Current.Up?.Invoke();

    /// <summary>Removes every listener of the three pointer events.</summary>
    public static void ResetAllEvents()
    {
        var hub = Current;
        hub.Down = hub.Drag = hub.Up = null;
    }
}
