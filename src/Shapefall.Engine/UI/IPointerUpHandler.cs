namespace Shapefall.Engine;

/// <summary>A component that hears when the pointer that went down over the widget was released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
