using System.Numerics;

namespace SilkRun.Engine.Input;

/// <summary>Told of each call that feeds <see cref="InputState"/>, with its arguments, as it happens.</summary>
public interface IInputListener
{
    void ScreenSizeSet(float width, float height);
    void PointerSet(Vector2 position, bool isDown);
    void PointerMoved(Vector2 position);
    void KeyPressed(Key key);
}
