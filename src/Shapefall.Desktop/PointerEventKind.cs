namespace Shapefall.Desktop;

/// <summary>What the mouse did: a button pressed or released, or the pointer moved.</summary>
public enum PointerEventKind
{
    Press,
    Release,
    Move,
}
