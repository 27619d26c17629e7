using System.Numerics;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>
/// Builds a dialog in the shared look, row by row from the top: a rounded panel one step
/// lighter than the backdrop over a soft shadow, a bold heading, body lines, free rows for
/// content and full-width buttons, over a veil that dims the screen while the dialog is shown. The dialog stands at its parent's origin, the place where
/// it is shown; <see cref="Dialog.ParkBelowScreen"/> moves it to where it slides in from.
/// </summary>
public sealed class DialogBuilder
{
    public const float DefaultWidth = 460f;
    public const float Padding = 32f;
    public const float RowGap = 16f;
    public const float HeadingSize = 32f;
    public const float BodySize = 26f;
    public const float LineHeightFactor = 1.25f;

    private readonly RectTransform root;
    private readonly NavigationGroup keyboard;
    private float cursor = Padding;
    private bool anyRow;

    /// <summary>Starts a dialog named <paramref name="name"/> under <paramref name="canvas"/>, carrying <paramref name="dialog"/>.</summary>
    public DialogBuilder(Canvas canvas, string name, Dialog dialog, float width = DefaultWidth)
    {
        var world = canvas.World;
        // Made first so that it lies behind the dialog.
        var backdrop = SceneObject.Create(world, name + " Backdrop", canvas.Transform);
        backdrop.AddComponent(new RectTransform()).StretchFull();
        var veil = backdrop.AddComponent(new Image { color = SceneStyle.MaskClear, raycastTarget = false, Enabled = false });

        var obj = SceneObject.Create(world, name, canvas.Transform);
        root = obj.AddComponent(new RectTransform { sizeDelta = new Vector2(width, 2f * Padding) });
        Dialog = obj.AddComponent(dialog);
        Dialog.ShadowReach = GameArt.ShadowDrop + GameArt.ShadowSpread;
        keyboard = obj.AddComponent(new NavigationGroup { modal = true });
        backdrop.AddComponent(new DialogBackdrop { Dialog = Dialog, Veil = veil, Canvas = canvas });

        var shadow = SceneObject.Create(world, "Shadow", obj.Transform);
        var shadowRect = shadow.AddComponent(new RectTransform());
        shadowRect.StretchFull();
        // The shadow's blur reaches beyond the panel's edge on every side.
        shadowRect.offsetMin = new Vector2(-GameArt.ShadowSpread, -GameArt.ShadowSpread - GameArt.ShadowDrop);
        shadowRect.offsetMax = new Vector2(GameArt.ShadowSpread, GameArt.ShadowSpread - GameArt.ShadowDrop);
        shadow.AddComponent(new Image { sprite = GameArt.DialogShadow, type = ImageType.Sliced, color = SceneStyle.Shadow, raycastTarget = false });

        var panel = SceneObject.Create(world, "Panel", obj.Transform);
        panel.AddComponent(new RectTransform()).StretchFull();
        // The panel takes the pointer, so a click on the dialog never reaches what lies behind it.
        panel.AddComponent(new Image { sprite = GameArt.Dialog, type = ImageType.Sliced, color = SceneStyle.Panel });
    }

    public Dialog Dialog { get; }

    /// <summary>A bold title line.</summary>
    public Text AddHeading(string text) => AddText("Heading", text, HeadingSize, SceneStyle.Title, bold: true, lines: 1);

    /// <summary>Body text of <paramref name="lines"/> lines.</summary>
    public Text AddBody(string name, string text, int lines = 1) => AddText(name, text, BodySize, SceneStyle.Subtitle, bold: false, lines);

    /// <summary>An empty row of <paramref name="height"/> across the panel's inner width, for content such as an objectives panel.</summary>
    public RectTransform AddRow(string name, float height)
    {
        if (anyRow) cursor += RowGap;
        anyRow = true;
        var obj = SceneObject.Create(root.World, name, root.Transform);
        var rect = obj.AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0f, 1f),
            anchorMax = new Vector2(1f, 1f),
            pivot = new Vector2(0.5f, 1f),
            anchoredPosition = new Vector2(0f, -cursor),
            sizeDelta = new Vector2(-2f * Padding, height),
        });
        cursor += height;
        root.sizeDelta = new Vector2(root.sizeDelta.X, cursor + Padding);
        return rect;
    }

    /// <summary>
    /// A full-width button that calls <paramref name="onClick"/>. The keyboard's focus starts on
    /// the first button, and Escape presses the last: the dialog's dismiss button, under its suggestion.
    /// </summary>
    public Button AddButton(string label, Action onClick, DialogButtonStyle style = DialogButtonStyle.Primary)
    {
        var rect = AddRow(label + " Button", SceneStyle.ButtonHeight);
        var button = Button(rect.SceneObject, label, style);
        button.onClick.AddListener(onClick);
        keyboard.firstSelected ??= button;
        keyboard.cancelButton = button;
        return button;
    }

    /// <summary>A button bound to the dialog's <see cref="Dialog.Dismiss"/>.</summary>
    public Button AddDismissButton(string label, DialogButtonStyle style = DialogButtonStyle.Primary) => AddButton(label, Dialog.Dismiss, style);

    /// <summary>A button bound to the action of an <see cref="ActionDialog"/>.</summary>
    public Button AddActionButton(string label, DialogButtonStyle style = DialogButtonStyle.Primary)
    {
        var dialog = Dialog as ActionDialog ?? throw new InvalidOperationException($"Dialog '{Dialog.SceneObject.Name}' has no action.");
        return AddButton(label, dialog.Action, style);
    }

    /// <summary>Gives <paramref name="obj"/> the shared button look with a centred label.</summary>
    public static Button Button(SceneObject obj, string label, DialogButtonStyle style)
    {
        var (background, foreground) = style == DialogButtonStyle.Primary ? (SceneStyle.Accent, SceneStyle.AccentText) : (SceneStyle.Raised, SceneStyle.Title);
        return WidgetParts.ButtonLook(obj, label, background, foreground);
    }

    /// <summary>Shows <paramref name="dialog"/> smaller on a screen narrower than it, clear of the screen's sides.</summary>
    public static void FitToScreen(Dialog dialog, Canvas canvas)
    {
        var width = dialog.RectTransform!.sizeDelta.X;
        var scale = Math.Min(1f, (LevelScene.CanvasWidth(canvas.World) - 2f * SceneStyle.SideMargin) / width);
        dialog.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private Text AddText(string name, string text, float size, Color color, bool bold, int lines)
    {
        var rect = AddRow(name, MathF.Ceiling(size * LineHeightFactor * lines));
        return rect.SceneObject.AddComponent(new Text { text = text, fontSize = size, color = color, bold = bold, lineSpacing = 1f });
    }
}
