namespace Shapefall.Engine;

/// <summary>A widget that runs its click listeners when the pointer goes down and up on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    internal Action? clickListeners;

    public ButtonClickedEvent onClick => new(this);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
