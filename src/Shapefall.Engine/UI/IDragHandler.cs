namespace Shapefall.Engine;

/// <summary>A component that follows the pointer while it is dragged after going down over it.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
