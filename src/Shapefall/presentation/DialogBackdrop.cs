using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// Dims the screen behind a dialog: the veil darkens as the dialog slides up to its place
/// and clears as it slides away, so it follows the dialog's own timing and never pops.
/// It lets the pointer through; the dialog's panel is what keeps clicks off the screen behind.
/// </summary>
public sealed class DialogBackdrop : Component
{
    /// <summary>Opacity of the veil while the dialog stands at its place.</summary>
    public const float ShownAlpha = 0.5f;

    public Dialog? Dialog;
    public Image? Veil;

    /// <summary>Screen heights are the canvas's reference height.</summary>
    public Canvas? Canvas;

    private Image? paintedVeil;
    private float paintedPresence;

    protected override void Update()
    {
        if (Veil is null) return;
        var presence = Presence();
        // A parked or standing dialog leaves the veil as it was last painted.
        if (Veil == paintedVeil && presence == paintedPresence) return;
        // A hidden dialog leaves nothing in the frame, not even a clear veil.
        Veil.Enabled = presence > 0f;
        Veil.color = new Color(0f, 0f, 0f, ShownAlpha * presence);
        paintedVeil = Veil;
        paintedPresence = presence;
    }

    /// <summary>1 with the dialog at its place, falling to 0 as it moves a screen's half and its own half away; 0 while hidden.</summary>
    public float Presence()
    {
        if (Dialog is not { IsDestroyed: false } dialog || !dialog.SceneObject.ActiveSelf || dialog.RectTransform is not { } rect) return 0f;
        var reach = (Canvas?.referenceResolution.Y ?? Canvas.DefaultReferenceResolution.Y) / 2f + rect.rect.Height / 2f;
        return 1f - Math.Clamp(Math.Abs(rect.localPosition.Y) / reach, 0f, 1f);
    }
}
