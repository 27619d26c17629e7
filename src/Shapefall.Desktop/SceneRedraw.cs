namespace Shapefall.Desktop;

/// <summary>How much of the kept scene picture a new frame needs drawn again.</summary>
public enum SceneRedraw
{
    Nothing,
    Rectangles,
    Whole,
}
