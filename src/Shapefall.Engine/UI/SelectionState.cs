namespace Shapefall.Engine;

/// <summary>How a widget looks: at rest, under the pointer, held down, focused or switched off.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
