using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Menus;
using Shapefall.Screen;

namespace Shapefall.Scenes;

/// <summary>The interface pieces the screens share, so that a button looks the same on every screen.</summary>
public static class WidgetParts
{
    /// <summary>The start of a screen without boards: the configuration, a camera on the backdrop, a canvas and its safe area, the title; answers the safe area.</summary>
    public static RectTransform MenuScreen(World world, string title)
    {
        SceneParts.ConfigurationHolder(world);
        SceneParts.CameraFor(world, 1, 1, headerRows: 0f);
        var safeArea = SafeArea(SceneParts.Canvas(world));
        Title(safeArea, title);
        return safeArea;
    }

    /// <summary>A panel over the whole canvas that keeps its edges inside the screen's safe area: the parent of a screen's widgets.</summary>
    public static RectTransform SafeArea(Canvas canvas)
    {
        var obj = SceneObject.Create(canvas.World, "SafeArea", canvas.Transform);
        var rect = obj.AddComponent(new RectTransform());
        rect.StretchFull();
        obj.AddComponent<PinToSafeArea>();
        return rect;
    }

    /// <summary>The screen's title, centred near the top of <paramref name="parent"/>.</summary>
    public static Text Title(RectTransform parent, string text) =>
        SceneParts.Text(parent.Transform, "Title", text, SceneStyle.TitleFromTop, SceneStyle.TitleSize, SceneStyle.Title, bold: true);

    /// <summary>
    /// A rounded button with a caption in <paramref name="labelColor"/> on <paramref name="fill"/>,
    /// <see cref="SceneStyle.ButtonHeight"/> tall; the caller places its rectangle. The standard
    /// states of the button show on its background.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Color fill, Color labelColor, Action onClick)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform { sizeDelta = new Vector2(0f, SceneStyle.ButtonHeight) });
        var button = ButtonLook(obj, label, fill, labelColor);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes <paramref name="obj"/> a rounded button on <paramref name="fill"/> with a bold centred caption in <paramref name="labelColor"/>.</summary>
    public static Button ButtonLook(SceneObject obj, string label, Color fill, Color labelColor) =>
        obj.AddComponent(new Button { targetGraphic = ButtonFace(obj, label, fill, labelColor).Background, focusRing = FocusRing(obj) });

    /// <summary>The look of <see cref="ButtonLook"/> without the button, for a button of its own kind to be added over it.</summary>
    public static (Image Background, Text Caption) ButtonFace(SceneObject obj, string label, Color fill, Color labelColor)
    {
        var background = obj.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = fill });
        var caption = Caption(obj.Transform, label, labelColor, TextAnchor.MiddleCenter, SceneStyle.LabelSize, bold: true);
        return (background, caption);
    }

    /// <summary>A square button showing <paramref name="icon"/>, <see cref="SceneStyle.IconButtonSize"/> on each side.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Action onClick)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform { sizeDelta = new Vector2(SceneStyle.IconButtonSize) });
        return IconButtonLook(obj, icon, onClick).Button;
    }

    /// <summary>Makes <paramref name="obj"/> a rounded panel-coloured button showing <paramref name="icon"/>; the caller sizes it.</summary>
    public static (Button Button, Image Icon) IconButtonLook(SceneObject obj, string icon, Action onClick)
    {
        var background = obj.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = SceneStyle.Panel });
        var image = Icon(obj.Transform, "Icon", icon, SceneStyle.Title, 32f);
        var button = obj.AddComponent(new Button { targetGraphic = background, focusRing = FocusRing(obj) });
        button.onClick.AddListener(onClick);
        return (button, image);
    }

    /// <summary>
    /// A row that switches a preference: its label at the left, at the right a switch whose
    /// track fills and whose knob moves right while the toggle is on. The whole row takes the pointer.
    /// </summary>
    public static Toggle ToggleRow(Transform parent, string name, string label, Action onValueChanged)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform { sizeDelta = new Vector2(0f, SceneStyle.ButtonHeight) });
        var background = obj.AddComponent(new Image { sprite = GameArt.Button, type = ImageType.Sliced, color = SceneStyle.Panel });
        var caption = Caption(obj.Transform, label, SceneStyle.Title, TextAnchor.MiddleLeft, SceneStyle.BodySize, bold: false);
        var captionRect = caption.rectTransform;
        captionRect.offsetMin = new Vector2(SceneStyle.SideMargin, 0f);
        captionRect.offsetMax = new Vector2(-(SceneStyle.SideMargin * 2f + GameArt.SwitchSize.X), 0f);

        var track = Image(obj.Transform, "Switch", GameArt.SwitchTrack, SceneStyle.SwitchOff, GameArt.SwitchSize);
        var trackRect = track.rectTransform;
        trackRect.anchorMin = trackRect.anchorMax = new Vector2(1f, 0.5f);
        trackRect.anchoredPosition = new Vector2(-(SceneStyle.SideMargin + GameArt.SwitchSize.X / 2f), 0f);
        var fill = Image(track.Transform, "On", GameArt.SwitchFill, SceneStyle.Accent, GameArt.SwitchSize);
        var knob = Image(track.Transform, "Knob", GameArt.Circle, SceneStyle.SwitchOff, new Vector2(GameArt.SwitchSize.Y - 12f));

        var toggle = obj.AddComponent(new Toggle { targetGraphic = background, graphic = fill, focusRing = FocusRing(obj) });
        obj.AddComponent(new SwitchLook { Toggle = toggle, Knob = knob, Travel = (GameArt.SwitchSize.X - GameArt.SwitchSize.Y) / 2f,
            OffColor = SceneStyle.SwitchOff, OnColor = SceneStyle.SwitchKnobOn });
        toggle.onValueChanged.AddListener(_ => onValueChanged());
        return toggle;
    }

    /// <summary>
    /// The keyboard's focus ring around a widget: an outline in the title colour a few units
    /// outside its edge, so that it never covers the widget's own look. Hidden until the widget has the focus.
    /// </summary>
    public static Image FocusRing(SceneObject widget)
    {
        var obj = SceneObject.Create(widget.World, "FocusRing", widget.Transform);
        var rect = obj.AddComponent(new RectTransform());
        rect.StretchFull();
        rect.offsetMin = new Vector2(-GameArt.FocusRingGap - GameArt.FocusRingWidth);
        rect.offsetMax = new Vector2(GameArt.FocusRingGap + GameArt.FocusRingWidth);
        return obj.AddComponent(new Image { sprite = GameArt.FocusRing, type = ImageType.Sliced, color = SceneStyle.Title, raycastTarget = false, Enabled = false });
    }

    /// <summary>
    /// Makes <paramref name="root"/> the keyboard's group of a screen: the focus starts on
    /// <paramref name="first"/> (none on a screen whose boards take the arrow keys) and Escape
    /// presses <paramref name="back"/>, the screen's back or exit button.
    /// </summary>
    public static NavigationGroup Keyboard(SceneObject root, Selectable? first, Selectable? back, bool arrowsMoveFocus = true) =>
        root.AddComponent(new NavigationGroup { firstSelected = first, cancelButton = back, arrowsMoveFocus = arrowsMoveFocus });

    private static Image Image(Transform parent, string name, string sprite, Color color, Vector2 size)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform { sizeDelta = size });
        return obj.AddComponent(new Image { sprite = sprite, color = color, raycastTarget = false });
    }

    /// <summary>A panel that stacks its children top to bottom, <see cref="SceneStyle.ButtonSpacing"/> apart, across its width.</summary>
    public static VerticalLayoutGroup Column(Transform parent, string name)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform());
        return obj.AddComponent(new VerticalLayoutGroup { spacing = SceneStyle.ButtonSpacing });
    }

    /// <summary>Places <paramref name="rect"/> across its parent less <paramref name="sideMargin"/> each side, its bottom <paramref name="bottom"/> above the parent's.</summary>
    public static void PlaceAtBottom(RectTransform rect, float bottom, float height, float sideMargin = SceneStyle.MenuMargin)
    {
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(-2f * sideMargin, height);
        rect.anchoredPosition = new Vector2(0f, bottom);
    }

    /// <summary>The height of a column of <paramref name="count"/> buttons.</summary>
    public static float ColumnHeight(int count) => count * SceneStyle.ButtonHeight + (count - 1) * SceneStyle.ButtonSpacing;

    /// <summary>A caption over the whole of its parent.</summary>
    public static Text Caption(Transform parent, string label, Color color, TextAnchor alignment, float fontSize, bool bold)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, "Text", parent);
        obj.AddComponent(new RectTransform()).StretchFull();
        return obj.AddComponent(new Text { text = label, fontSize = fontSize, color = color, bold = bold, alignment = alignment });
    }

    /// <summary>A square picture centred in its parent; it never takes the pointer.</summary>
    public static Image Icon(Transform parent, string name, string sprite, Color color, float size)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent);
        obj.AddComponent(new RectTransform { sizeDelta = new Vector2(size) });
        return obj.AddComponent(new Image { sprite = sprite, color = color, raycastTarget = false });
    }
}
