namespace Shapefall.Engine;

/// <summary>A component that hears when the pointer moved over the widget.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
