namespace Shapefall.Engine;

/// <summary>
/// An interface element that shows something inside its rectangle. Its colour is the
/// designer's; a button above it may lighten, darken or fade it for its state without
/// changing that colour.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can land on this element (and so on the widget it belongs to).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' needs a RectTransform on the same object.");

    /// <summary>Lightens (above 0) or darkens (below 0) the drawn colour, as a fraction towards white or black.</summary>
    internal float StateLightness { get; set; }

    /// <summary>Multiplies the drawn alpha.</summary>
    internal float StateOpacity { get; set; } = 1f;

    /// <summary>A colour the widget's state draws in place of the designer's, or null for the designer's own.</summary>
    public Color? StateColor { get; set; }

    /// <summary>The colour as drawn: the designer's colour adjusted for the state of the widget it belongs to.</summary>
    public Color DrawnColor
    {
        get
        {
            var c = (StateColor ?? color).Lightened(StateLightness);
            return c.WithAlpha(c.A * StateOpacity);
        }
    }

    /// <summary>Adds this element's records to the frame.</summary>
    protected internal abstract void Draw(UIDrawContext context);
}
