namespace Shapefall.Engine;

/// <summary>A component that hears when the pointer left the widget.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
