using Shapefall.Engine;

namespace Shapefall;

/// <summary>The look shared by every screen: backdrop, empty cells, texts and the fade cover.</summary>
public static class SceneStyle
{
    public static readonly Color Backdrop = Color.FromBytes(0x14, 0x17, 0x22);
    public static readonly Color EmptyCell = Color.FromBytes(0x1E, 0x23, 0x31);
    public static readonly Color Title = Color.FromBytes(0xF2, 0xF4, 0xF8);
    public static readonly Color Subtitle = Color.FromBytes(0x9A, 0xA3, 0xB8);
    public static readonly Color FadeCover = Backdrop;

    /// <summary>Sorting order of the fade cover's canvas: above every other canvas.</summary>
    public const int FaderOrder = 1000;

    /// <summary>Canvas units kept clear at the screen's sides.</summary>
    public const float SideMargin = 24f;
}
