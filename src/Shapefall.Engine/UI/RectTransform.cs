using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Places an interface object in its parent's rectangle: anchors are fractions of the parent's
/// rectangle, the pivot a fraction of this one, <see cref="anchoredPosition"/> the pivot's
/// offset from the anchors' reference point and <see cref="sizeDelta"/> how much larger this
/// rectangle is than the span of its anchors. All in the parent's local units, y up.
/// </summary>
/// <remarks>
/// The object's <see cref="Transform"/> stays the one truth for where it is: the rectangle
/// writes the pivot's local position into it and adopts any move made through the transform
/// directly (a dialog slid by its local position, a panel placed by its world position).
/// Members are named as interface code names them: <c>anchoredPosition</c>, <c>sizeDelta</c>, <c>rect</c>.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f);
    private Vector2 anchorMaxValue = new(0.5f);
    private Vector2 pivotValue = new(0.5f);
    private Vector2 anchoredValue;
    private Vector2 sizeDeltaValue = new(100f);
    private Vector2 applied;

    // The transform this rectangle last placed: a copy made from a prototype starts with the
    // prototype's, so it is placed afresh in its own parent instead of adopting the copy's move.
    private Transform? placedIn;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Change(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Change(ref anchorMaxValue, value);
    }

    /// <summary>The point of this rectangle that its position refers to, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => Change(ref pivotValue, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { Adopt(); return anchoredValue; }
        set { Adopt(); anchoredValue = value; Place(); }
    }

    /// <summary>Size beyond the span of the anchors: the plain size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Change(ref sizeDeltaValue, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var change = value - offsetMin;
            sizeDeltaValue -= change;
            anchoredValue += change * (Vector2.One - pivotValue);
            Place();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var change = value - offsetMax;
            sizeDeltaValue += change;
            anchoredValue += change * pivotValue;
            Place();
        }
    }

    /// <summary>Local position of the pivot in the parent's units (the transform's own local position).</summary>
    public Vector3 localPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>This rectangle in its own local units, relative to the pivot.</summary>
    public RectF rect
    {
        get
        {
            var size = Size;
            return new RectF(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>A rectangle takes its place as soon as it is part of a live hierarchy.</summary>
    protected internal override void Awake() => Place();

    /// <summary>The rectangle transform of the parent object, or null at the top of an interface.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Stretches this rectangle over the whole parent.</summary>
    public void StretchFull()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = Vector2.Zero;
        Adopt();
        anchoredValue = Vector2.Zero;
        Place();
    }

    /// <summary>A point in this rectangle's local units, from a screen point of an interface drawn straight onto the screen.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>This rectangle in screen pixels (origin bottom-left), from its transformed corners.</summary>
    public RectF ScreenRect
    {
        get
        {
            var r = rect;
            var a = Transform.TransformPoint(new Vector3(r.X, r.Y, 0f));
            var b = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
            var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    private Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return Vector2.Max(Vector2.Zero, parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue);
        }
    }

    /// <summary>Where in the parent's local units an anchored position of zero puts the pivot.</summary>
    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent) return Vector2.Zero;
        var parentRect = parent.rect;
        var anchor = Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue);
        return new Vector2(parentRect.X, parentRect.Y) + new Vector2(parentRect.Width, parentRect.Height) * anchor;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        field = value;
        Place();
    }

    /// <summary>Takes over a move made through the transform since this rectangle last placed it.</summary>
    private void Adopt()
    {
        if (!IsAttached) return;
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        // A transform's first position is the builder's default or the copier's, not a move.
        if (placedIn == Transform) anchoredValue += now - applied;
        placedIn = Transform;
        applied = now;
    }

    /// <summary>
    /// Writes the pivot's position for the current anchors, parent size and anchored position
    /// into the transform; the interface's layout pass calls it top-down every frame, so that
    /// children follow a parent whose size changed.
    /// </summary>
    internal void Place()
    {
        if (!IsAttached) return;
        Adopt();
        var target = AnchorReference() + anchoredValue;
        var local = Transform.LocalPosition;
        if (target.X != local.X || target.Y != local.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        applied = target;
    }
}
