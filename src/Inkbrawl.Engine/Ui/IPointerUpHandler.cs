namespace Inkbrawl.Engine.Ui;

/// <summary>An interface component told when the finger that went down on it leaves the screen, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
