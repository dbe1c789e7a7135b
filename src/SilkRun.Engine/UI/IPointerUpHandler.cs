namespace SilkRun.Engine.UI;

/// <summary>Told when the pointer that went down on this object is released, wherever that happens.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
