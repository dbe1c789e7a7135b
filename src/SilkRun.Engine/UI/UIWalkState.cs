namespace SilkRun.Engine.UI;

/// <summary>What a walk down a UI tree carries from a parent to its children: group settings and the scroll clip.</summary>
internal readonly record struct UIWalkState(float Alpha, bool BlocksRaycasts, bool Interactable, bool IsClipped, UIRect Clip);
