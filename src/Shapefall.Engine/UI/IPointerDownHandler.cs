namespace Shapefall.Engine;

/// <summary>A component that hears when the pointer went down over the widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
