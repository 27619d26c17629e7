namespace Shapefall.Engine;

/// <summary>
/// The widgets the keyboard moves over on one screen or one dialog: everything below this
/// object. A modal group (a dialog) takes the keyboard from the rest of the screen while it
/// is active; the newest active modal group wins. <see cref="firstSelected"/> gets the focus
/// when the group takes the keyboard, and Escape clicks <see cref="cancelButton"/>.
/// </summary>
public sealed class NavigationGroup : Component
{
    /// <summary>The widget focused when the group takes the keyboard; none leaves the focus empty.</summary>
    public Selectable? firstSelected;

    /// <summary>What Escape presses: the screen's back or exit button, the dialog's dismiss button.</summary>
    public Selectable? cancelButton;

    public bool modal;

    /// <summary>False where the arrow keys belong to something else on the screen (a board's cursor); Tab still moves the focus.</summary>
    public bool arrowsMoveFocus = true;

    internal bool IsLive => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    protected internal override void Awake() => World.UI.Register(this);
}
