using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// Shows one shape of a board lighter (aimed at) or darker (pressed), by tinting the drawn
/// colour of its items and their joining pieces. The items' own colours, places and activity
/// stay as they are; a shape stops being tinted the moment another one, or none, is shown.
/// </summary>
public sealed class ShapeLight : Component
{
    /// <summary>Towards white under the aim, towards black while pressed, as the interface's buttons.</summary>
    public const float Aimed = Selectable.HighlightLightness;
    public const float Pressed = Selectable.PressedLightness;

    private readonly List<GridPosition> cells = new();
    private readonly List<IGridItem> shown = new();
    private readonly List<IGridItem> wanted = new();
    private readonly List<SpriteRenderer> renderers = new();
    private float shownLightness;

    /// <summary>
    /// Lights the shape at <paramref name="cell"/>, or darkens it when a press held since
    /// <paramref name="pressedCell"/> went down on the same shape; a null board shows none.
    /// </summary>
    public void Show(Board? board, GridPosition cell, GridPosition? pressedCell = null)
    {
        wanted.Clear();
        var lightness = 0f;
        if (board is not null)
        {
            cells.Clear();
            board.CollectShape(cell, cells);
            foreach (var position in cells)
                if (board[position] is { } item) wanted.Add(item);
            lightness = pressedCell is { } pressed && cells.Contains(pressed) ? Pressed : Aimed;
        }
        if (lightness == shownLightness && SameItems()) return;
        foreach (var item in shown)
            if (!item.SceneObject.IsDestroyed) Tint(item, 0f);
        foreach (var item in wanted) Tint(item, lightness);
        shown.Clear();
        shown.AddRange(wanted);
        shownLightness = lightness;
    }

    public void Hide() => Show(null, default);

    private bool SameItems()
    {
        if (wanted.Count != shown.Count) return false;
        for (var i = 0; i < wanted.Count; i++)
            if (!ReferenceEquals(wanted[i], shown[i])) return false;
        return true;
    }

    private void Tint(IGridItem item, float lightness)
    {
        var color = item.color.Lightened(lightness);
        item.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.Color = color;
        renderers.Clear();
    }
}
