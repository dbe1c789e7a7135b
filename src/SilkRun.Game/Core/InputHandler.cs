using SilkRun.Engine.UI;

namespace SilkRun.Game.Core;

/// <summary>
/// The full-screen touch surface: turns pointer down, drag and up into the global pointer events. On the
/// first-play level the first touch also starts the run (the main screen hears it and presses start).
/// </summary>
public sealed class InputHandler : Engine.Scene.Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool firstLevel;
    public bool isStartGame;

    public void OnPointerDown()
    {
        if (firstLevel && !isStartGame)
        {
            isStartGame = true;
            GameEvents.Of(World).FirstTouch.Raise();
        }
        EventManager.RaisePointerDown();
    }

    public void OnPointerDrag() => EventManager.RaisePointerDrag();

    public void OnPointerUp() => EventManager.RaisePointerUp();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown();
    void IDragHandler.OnDrag(PointerEventData eventData) => OnPointerDrag();
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp();
}
