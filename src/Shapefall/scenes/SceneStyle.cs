using Shapefall.Engine;

namespace Shapefall.Scenes;

/// <summary>The look shared by every screen: backdrop, empty cells, panels, texts, buttons and the fade cover.</summary>
public static class SceneStyle
{
    public static readonly Color Backdrop = Color.FromBytes(0x14, 0x17, 0x22);
    public static readonly Color EmptyCell = Color.FromBytes(0x1E, 0x23, 0x31);
    public static readonly Color Title = Color.FromBytes(0xF2, 0xF4, 0xF8);
    public static readonly Color Subtitle = Color.FromBytes(0x9A, 0xA3, 0xB8);
    public static readonly Color FadeCover = Backdrop;

    /// <summary>Dialogs and panels: one step lighter than the backdrop.</summary>
    public static readonly Color Panel = Color.FromBytes(0x23, 0x28, 0x38);

    /// <summary>The soft shadow below a panel.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.4f);

    /// <summary>The main button of a screen or dialog, with dark text on it.</summary>
    public static readonly Color Accent = Color.FromBytes(0xF5, 0xC8, 0x42);
    public static readonly Color AccentText = Color.FromBytes(0x1C, 0x20, 0x28);

    /// <summary>Secondary buttons: a step lighter than the panel they sit on, with white text.</summary>
    public static readonly Color Raised = Color.FromBytes(0x36, 0x3D, 0x52);

    /// <summary>The board mask's two colours: clear, and the dark veil over all but the cut-out shape.</summary>
    public static readonly Color MaskClear = new(0f, 0f, 0f, 0f);
    public static readonly Color MaskDark = new(0f, 0f, 0f, 0.6f);

    /// <summary>Drawing order of the level's end: above the items, below the board mask.</summary>
    public const int CelebrationOrder = 50;

    /// <summary>Drawing order of the board mask: above the items.</summary>
    public const int MaskOrder = 100;

    /// <summary>A switch that is off: its outlined track and knob, well above 3 : 1 against its row.</summary>
    public static readonly Color SwitchOff = Color.FromBytes(0x8A, 0x93, 0xA8);

    /// <summary>The knob of a switch that is on, over the accent.</summary>
    public static readonly Color SwitchKnobOn = AccentText;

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
    public const float CaptionSize = 20f;

    /// <summary>Distance from the safe area's top to the centre of a screen's title.</summary>
    public const float TitleFromTop = 88f;
}
