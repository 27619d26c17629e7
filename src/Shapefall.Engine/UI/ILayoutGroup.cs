namespace Shapefall.Engine;

/// <summary>A component that places its object's children; the layout pass calls it before it places the children's own children.</summary>
public interface ILayoutGroup
{
    void SetLayout();
}
