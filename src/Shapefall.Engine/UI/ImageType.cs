namespace Shapefall.Engine;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced at the sprite's border: corners unstretched, edges and middle stretched.</summary>
    Sliced,
}
