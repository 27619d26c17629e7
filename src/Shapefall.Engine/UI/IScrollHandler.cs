namespace Shapefall.Engine;

/// <summary>A component that hears when the pointer over the widget turned the mouse wheel.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
