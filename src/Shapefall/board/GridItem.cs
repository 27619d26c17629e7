using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// A coloured square with twenty border pieces as child objects. The pieces fill the gaps to
/// joined neighbours; which operation shows which piece is fixed (names do not always point
/// the same way).
/// </summary>
public sealed class GridItem : Component, IGridItem
{
    public SceneObject leftBorder = null!;
    public SceneObject rightBorder = null!;
    public SceneObject topBorder = null!;
    public SceneObject bottomBorder = null!;
    public SceneObject topLeftBorder = null!;
    public SceneObject topRightBorder = null!;
    public SceneObject bottomLeftBorder = null!;
    public SceneObject bottomRightborder = null!;
    public SceneObject topLeftBorderAddition = null!;
    public SceneObject topRightBorderAddition = null!;
    public SceneObject bottomLeftBorderAddition = null!;
    public SceneObject bottomRightborderAddition = null!;
    public SceneObject bottomRightVerticalBorderAddition = null!;
    public SceneObject bottomRightHorizontalBorderAddition = null!;
    public SceneObject topRightVerticalBorderAddition = null!;
    public SceneObject topRightHorizontalBorderAddition = null!;
    public SceneObject topLeftVerticalBorderAddition = null!;
    public SceneObject topLeftHorizontalBorderAddition = null!;
    public SceneObject bottomLeftVerticalBorderAddition = null!;
    public SceneObject bottomLeftHorizontalBorderAddition = null!;

    private SpriteRenderer? spriteRenderer;
    private Color itemColor;

    public Color color
    {
        get => itemColor;
        set => itemColor = value;
    }

    protected override void Start()
    {
        spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Color = itemColor;
    }

    public void SetColor(Color newColor)
    {
        itemColor = newColor;
        if (spriteRenderer is not null) spriteRenderer.Color = newColor;
        foreach (var renderer in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.Color = newColor;
        SceneObject.SetActive(true);
    }

    public void ClearBorders()
    {
        // Indexed, because enumerating Children through its interface allocates, and every
        // full redraw clears every item.
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.SetActive(false);
    }

    public bool CanConnect(IGridItem other) => itemColor == other.color;

    public void ConnectToRight() => leftBorder.SetActive(true);
    public void ConnectToLeft() => rightBorder.SetActive(true);
    public void ConnectToTop() => topBorder.SetActive(true);
    public void ConnectToBottom() => bottomBorder.SetActive(true);
    public void ConnectTopLeft() => topLeftBorder.SetActive(true);
    public void ConnectTopRight() => topRightBorder.SetActive(true);
    public void ConnectBottomLeft() => bottomLeftBorder.SetActive(true);
    public void ConnectBottomRight() => bottomRightborder.SetActive(true);
    public void AngleToTopLeft() => topLeftBorderAddition.SetActive(true);
    public void AngleToTopRight() => topRightBorderAddition.SetActive(true);
    public void AngleToBottomRight() => bottomRightborderAddition.SetActive(true);
    public void AngleToBottomLeft() => bottomLeftBorderAddition.SetActive(true);
    public void StartAngleToTopLeft() => topRightHorizontalBorderAddition.SetActive(true);
    public void EndAngleToTopLeft() => bottomLeftVerticalBorderAddition.SetActive(true);
    public void StartAngleToTopRight() => bottomRightVerticalBorderAddition.SetActive(true);
    public void EndAngleToTopRight() => topLeftHorizontalBorderAddition.SetActive(true);
    public void StartAngleToBottomRight() => bottomLeftHorizontalBorderAddition.SetActive(true);
    public void EndAngleToBottomRight() => topRightVerticalBorderAddition.SetActive(true);
    public void StartAngleToBottomLeft() => topLeftVerticalBorderAddition.SetActive(true);
    public void EndAngleToBottomLeft() => bottomRightHorizontalBorderAddition.SetActive(true);
}
