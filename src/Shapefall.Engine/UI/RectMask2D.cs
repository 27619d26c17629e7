namespace Shapefall.Engine;

/// <summary>Clips everything below it in the hierarchy to its rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask2D : Component
{
    public RectTransform rectTransform => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"RectMask2D on '{SceneObject.Name}' needs a RectTransform on the same object.");

    internal RectF ClipRect(UIDrawContext context) => context.ToTopLeft(rectTransform.ScreenRect);
}
