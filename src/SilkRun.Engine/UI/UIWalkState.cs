namespace SilkRun.Engine.UI;

/// <summary>
/// What a walk down a UI tree carries from a parent to its children: group settings and the clip of the
/// scroll views and masks above (its corner radius in canvas units).
/// </summary>
internal readonly record struct UIWalkState(float Alpha, bool BlocksRaycasts, bool Interactable, bool IsClipped, UIRect Clip, float ClipRadius = 0f);
