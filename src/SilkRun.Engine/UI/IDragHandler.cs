namespace SilkRun.Engine.UI;

/// <summary>Told every frame the pointer moves while it is held after going down on this object.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }
