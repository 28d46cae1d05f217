namespace Inkbrawl.Engine.Ui;

/// <summary>An interface component told every frame the finger that went down on it moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
