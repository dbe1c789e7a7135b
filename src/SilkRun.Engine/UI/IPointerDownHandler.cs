namespace SilkRun.Engine.UI;

/// <summary>Told when the pointer goes down on this object's UI (or a child of it without a handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
