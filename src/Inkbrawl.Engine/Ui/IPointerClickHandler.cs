namespace Inkbrawl.Engine.Ui;

/// <summary>An interface component told when the finger that went down on it leaves the screen over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
