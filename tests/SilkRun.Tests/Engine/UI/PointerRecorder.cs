/*
 * Logs pointer events in the order they arrive, so that a test can compare the whole sequence; the
 * log only empties when a test clears it.
 */
using System.Numerics;
using SilkRun.Engine.Scene;
using SilkRun.Engine.UI;

namespace SilkRun.Tests.Engine.UI;

/// <summary>A handler that writes down every pointer event it gets.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> Log = new();
    /// <summary>
    /// The sum of all drag deltas, so it shows the whole distance dragged however many events it
    /// took.
    /// </summary>
    public Vector2 Dragged;

    public void OnPointerDown(PointerEventData data) => Log.Add("down");
    public void OnDrag(PointerEventData data) { Log.Add("drag"); Dragged += data.Delta; }
    public void OnPointerUp(PointerEventData data) => Log.Add("up");
    public void OnPointerClick(PointerEventData data) => Log.Add("click");
}
