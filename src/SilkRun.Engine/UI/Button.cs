using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>
/// Raises <see cref="Click"/> when the pointer goes down on it and is released over it again. Its hit area is
/// a graphic on the same object.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public event Action? Click;

    /// <summary>True when a press would do something: interactable, active, and under no locked canvas group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group != null && group.IsActiveAndEnabled && !group.Interactable) return false;
                if (t.GameObject.GetComponent<Canvas>() != null) break;
            }
            return true;
        }
    }

    /// <summary>What a click does; also how code and the autoplay bot may press it without the pointer.</summary>
    public void Press()
    {
        if (IsInteractable) Click?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => Press();
}
