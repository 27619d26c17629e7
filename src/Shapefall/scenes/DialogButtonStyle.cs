
namespace Shapefall.Scenes;

/// <summary>How a dialog button looks: the accent for the step the dialog suggests, raised for the others.</summary>
public enum DialogButtonStyle
{
    Primary,
    Secondary,
}
