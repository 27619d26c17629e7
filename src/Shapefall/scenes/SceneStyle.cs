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

    /// <summary>Panels, plain buttons and toggle rows: one step lighter than the backdrop.</summary>
    public static readonly Color Panel = Color.FromBytes(0x2A, 0x30, 0x42);

    /// <summary>The well a toggle's mark sits in: darker than its row.</summary>
    public static readonly Color Well = Color.FromBytes(0x14, 0x17, 0x22);

    /// <summary>Sorting order of the fade cover's canvas: above every other canvas.</summary>
    public const int FaderOrder = 1000;

    /// <summary>Canvas units kept clear at the screen's sides.</summary>
    public const float SideMargin = 24f;

    /// <summary>Canvas units between the menus' buttons and the safe area's sides and bottom.</summary>
    public const float MenuMargin = 48f;

    /// <summary>Height of a primary button or a toggle row, in canvas units.</summary>
    public const float ButtonHeight = 88f;

    /// <summary>Room between two buttons.</summary>
    public const float ButtonSpacing = 16f;

    /// <summary>Side of a square icon button: the smallest touch target.</summary>
    public const float IconButtonSize = 56f;

    public const float TitleSize = 52f;
    public const float LabelSize = 28f;
    public const float BodySize = 24f;

    /// <summary>Distance from the safe area's top to the centre of a screen's title.</summary>
    public const float TitleFromTop = 88f;

    /// <summary>Sprites of the art catalogue the interface draws with.</summary>
    public const string ButtonSprite = "button";
    public const string LockIcon = "icon-lock";
    public const string BackIcon = "icon-back";
    public const string CheckIcon = "icon-check";
}
