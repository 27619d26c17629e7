namespace Shapefall.Engine;

/// <summary>
/// A widget the player can use: it follows the pointer through its selection states and shows
/// each state. The standard look lightens the target graphic by 8% under the pointer, darkens
/// it by 8% and shrinks the widget to 0.96 about its centre while held, and draws the widget at
/// 40% opacity when it is not interactable. Subclasses that show more override
/// <see cref="DoStateTransition"/> and call the base first.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float HighlightLightness = 0.08f;
    public const float PressedLightness = -0.08f;
    public const float PressedScale = 0.96f;
    public const float DisabledOpacity = 0.4f;

    private bool interactableValue = true;
    private bool pointerInside;
    private bool pointerDown;
    private bool selected;

    /// <summary>The graphic that shows the state; usually the widget's background.</summary>
    public Graphic? targetGraphic;

    /// <summary>Shown while the widget has the keyboard's focus, whatever the pointer does.</summary>
    public Graphic? focusRing;

    /// <summary>True while the widget has the keyboard's focus.</summary>
    public bool IsSelected => selected;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value) pointerDown = false;
            EvaluateState(instant: false);
        }
    }

    public SelectionState currentSelectionState { get; private set; } = SelectionState.Normal;

    /// <summary>Scale about the widget's centre that its whole hierarchy is drawn with.</summary>
    internal float VisualScale { get; private set; } = 1f;

    /// <summary>Opacity its whole hierarchy is drawn with.</summary>
    internal float VisualOpacity { get; private set; } = 1f;

    /// <summary>True when the widget can be used now: interactable, enabled and shown.</summary>
    public bool IsInteractable() => interactableValue && Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Gives the widget the focus: it shows as selected until another widget is pressed.</summary>
    public void Select()
    {
        World.UI.Select(this);
    }

    internal void SetSelected(bool value)
    {
        selected = value;
        if (focusRing is not null) focusRing.Enabled = value;
        EvaluateState(instant: false);
    }

    protected internal override void Awake()
    {
        if (focusRing is not null) focusRing.Enabled = selected;
        EvaluateState(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        EvaluateState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        EvaluateState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        EvaluateState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        EvaluateState(instant: false);
    }

    /// <summary>The opacity of the disabled look; widgets that show being disabled another way keep 1.</summary>
    protected virtual float OpacityWhenDisabled => DisabledOpacity;

    /// <summary>Shows <paramref name="state"/>; <paramref name="instant"/> when no animation should lead there.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        VisualScale = state == SelectionState.Pressed ? PressedScale : 1f;
        VisualOpacity = state == SelectionState.Disabled ? OpacityWhenDisabled : 1f;
        if (targetGraphic is null) return;
        targetGraphic.StateLightness = state switch
        {
            SelectionState.Highlighted => HighlightLightness,
            SelectionState.Pressed => PressedLightness,
            _ => 0f,
        };
    }

    private void EvaluateState(bool instant)
    {
        var state = !interactableValue ? SelectionState.Disabled
            : pointerDown && pointerInside ? SelectionState.Pressed
            : pointerInside ? SelectionState.Highlighted
            : selected ? SelectionState.Selected
            : SelectionState.Normal;
        if (state == currentSelectionState && !instant) return;
        currentSelectionState = state;
        DoStateTransition(state, instant);
    }
}
