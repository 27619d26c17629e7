namespace Shapefall.Engine;

/// <summary>A toggle's change listeners, kept like <see cref="ButtonClickedEvent"/>'s; each hears the new value.</summary>
public readonly struct ToggleEvent
{
    private readonly Toggle toggle;

    internal ToggleEvent(Toggle toggle) => this.toggle = toggle;

    public void AddListener(Action<bool> listener) => toggle.valueListeners += listener;

    public void RemoveListener(Action<bool> listener) => toggle.valueListeners -= listener;

    public void RemoveAllListeners() => toggle.valueListeners = null;

    public void Invoke(bool value) => UIEvents.Invoke(toggle, toggle.valueListeners, a => a(value));
}
