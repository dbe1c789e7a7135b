namespace SilkRun.Engine.UI;

/// <summary>Receives the active elements of a canvas in draw order (see <see cref="UISystem.VisitInDrawOrder"/>).</summary>
public interface IUIVisitor
{
    void Visit(RectTransform element, in UIDrawInfo info);
}
