namespace Shapefall.Engine;

/// <summary>The shape the pointer shows.</summary>
public enum PointerCursor
{
    Arrow,

    /// <summary>Over something that takes a click.</summary>
    Hand,
}
