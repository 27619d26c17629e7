namespace Shapefall.Engine;

/// <summary>A switch: a click flips <see cref="isOn"/>; every change of the value tells the listeners. Its mark shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnValue;

    internal Action<bool>? valueListeners;

    /// <summary>The mark drawn while the toggle is on.</summary>
    public Graphic? graphic;

    public ToggleEvent onValueChanged => new(this);

    public bool isOn
    {
        get => isOnValue;
        set
        {
            if (isOnValue == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the value and its mark without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOnValue = value;
        if (graphic is not null) graphic.Enabled = value;
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (graphic is not null) graphic.Enabled = isOnValue;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
