namespace Inkbrawl.Engine.Ui;

/// <summary>An interface component told when a finger goes down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
