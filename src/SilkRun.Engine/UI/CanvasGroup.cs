using SilkRun.Engine.Scene;

namespace SilkRun.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole subtree at once (a screen that slides in, a dimmed panel).</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the opacity of everything on and under this object.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, presses on the subtree are swallowed: nothing under it reacts, nothing behind it either.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
