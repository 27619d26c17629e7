namespace Shapefall.Engine;

/// <summary>
/// A button's click listeners. They live in the button as one immutable delegate, so a button
/// copied from a prototype keeps the prototype's listeners and never shares those added later.
/// </summary>
public readonly struct ButtonClickedEvent
{
    private readonly Button button;

    internal ButtonClickedEvent(Button button) => this.button = button;

    public void AddListener(Action listener) => button.clickListeners += listener;

    public void RemoveListener(Action listener) => button.clickListeners -= listener;

    public void RemoveAllListeners() => button.clickListeners = null;

    /// <summary>Calls every listener in the order they were added; one that throws is logged and the rest still run.</summary>
    public void Invoke() => UIEvents.Invoke(button, button.clickListeners, static a => a());
}
