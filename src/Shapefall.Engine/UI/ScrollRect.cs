using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/>, which clips it
/// (give the viewport a <see cref="RectMask2D"/>). Dragging moves the content with the pointer,
/// the mouse wheel by <see cref="scrollSensitivity"/> units a notch; either stops where the
/// content's edge meets the viewport's. Content placed beyond its ends by code is brought
/// back within them in the next frame. Vertical only, as the game's lists are.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    public RectTransform content = null!;

    public RectTransform viewport = null!;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>0 with the content's bottom in view, 1 with its top in view.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var hidden = Hidden(out var contentBottom, out var viewBottom);
            return hidden <= 0f ? 1f : Math.Clamp((viewBottom - contentBottom) / hidden, 0f, 1f);
        }
        set
        {
            var hidden = Hidden(out var contentBottom, out var viewBottom);
            MoveContent(viewBottom - Math.Clamp(value, 0f, 1f) * Math.Max(0f, hidden) - contentBottom);
        }
    }

    protected internal override void Update() => MoveContent(0f);

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => MoveContent(eventData.delta.Y / ScreenScale());

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>The wheel turned up shows what lies above.</summary>
    public void OnScroll(PointerEventData eventData) => MoveContent(-eventData.scrollDelta.Y * scrollSensitivity);

    /// <summary>Scrolls the least that shows all of <paramref name="child"/>, a rectangle of the content; layout must be current.</summary>
    public void ScrollIntoView(RectTransform child)
    {
        var c = child.ScreenRect;
        var v = viewport.ScreenRect;
        var dy = c.YMax > v.YMax ? v.YMax - c.YMax : c.Y < v.Y ? v.Y - c.Y : 0f;
        if (dy != 0f) MoveContent(dy / ScreenScale());
    }

    private void MoveContent(float dy)
    {
        var p = content.localPosition;
        content.localPosition = new Vector3(p.X, p.Y + dy, p.Z);
        var hidden = Hidden(out var contentBottom, out var viewBottom);
        // Clamped: the content's bottom stays at or below the viewport's, its top at or above.
        var lowest = viewBottom - Math.Max(0f, hidden);
        var clamped = Math.Clamp(contentBottom, lowest, viewBottom);
        if (clamped != contentBottom)
            content.localPosition = new Vector3(p.X, content.localPosition.Y + clamped - contentBottom, p.Z);
    }

    /// <summary>How much taller the content is than the viewport; with both bottoms in the viewport's parent units.</summary>
    private float Hidden(out float contentBottom, out float viewBottom)
    {
        var c = content.rect;
        var v = viewport.rect;
        contentBottom = viewport.localPosition.Y + content.localPosition.Y + c.Y;
        viewBottom = viewport.localPosition.Y + v.Y;
        return c.Height - v.Height;
    }

    private float ScreenScale()
    {
        var scale = content.Transform.LossyScale.Y;
        return scale > 0f ? scale : 1f;
    }
}
