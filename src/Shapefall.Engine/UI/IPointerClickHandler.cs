namespace Shapefall.Engine;

/// <summary>A component that hears when the pointer released over the widget it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
