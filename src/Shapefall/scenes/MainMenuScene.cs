using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Menus;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>"MainMenu": the title, the demo board and the menu buttons.</summary>
public static class MainMenuScene
{
    /// <summary>The band of the safe area's height the demo board fills: between the buttons below and the title above.</summary>
    private const float BoardBottom = 0.42f;
    private const float BoardTop = 0.82f;

    public static void Build(World world)
    {
        var data = ScenesData.For(world, SceneNames.MainMenu);
        var layout = data.Boards[0];

        SceneParts.ConfigurationHolder(world);
        CameraForBoard(world, layout.Width, layout.Height);
        var canvas = SceneParts.Canvas(world);
        var safeArea = WidgetParts.SafeArea(canvas);
        WidgetParts.Title(safeArea, "Shapefall");

        var board = BoardFactory.Create(world, layout, SceneStyle.EmptyCell);
        var spawner = SceneParts.ItemSpawner(world, data.MaxColors);
        SceneParts.BoardEffects(world, [board]);

        var controller = new MainMenuController { ScreenFader = SceneParts.Fader(world), board = board, itemSpawner = spawner };
        var panelHeight = WidgetParts.ColumnHeight(3);
        // iOS has no quit button: the two buttons left sit where the lower two are elsewhere.
        var iosDrop = SceneStyle.ButtonHeight + SceneStyle.ButtonSpacing;
        var androidAnchor = Anchor(safeArea, "AndroidUIAnchor", SceneStyle.MenuMargin, panelHeight);
        var iosAnchor = Anchor(safeArea, "iOSUIAnchor", SceneStyle.MenuMargin - iosDrop, panelHeight);

        var panel = WidgetParts.Column(safeArea.Transform, "ButtonsPanel");
        var panelRect = panel.SceneObject.GetComponent<RectTransform>()!;
        WidgetParts.PlaceAtBottom(panelRect, SceneStyle.MenuMargin, panelHeight);
        var play = WidgetParts.Button(panel.Transform, "LevelsButton", "Play", SceneStyle.Accent, SceneStyle.AccentText, controller.GoToLevelsMenu);
        WidgetParts.Button(panel.Transform, "SettingsButton", "Settings", SceneStyle.Raised, SceneStyle.Title, controller.GoToSettingsScene);
        var exit = WidgetParts.Button(panel.Transform, "ExitButton", "Quit", SceneStyle.Raised, SceneStyle.Title, controller.ExitGame);
        // Escape quits where there is a quit button; on iOS, where it is hidden, it does nothing.
        WidgetParts.Keyboard(safeArea.SceneObject, play, exit);

        controller.ButtonsPanel = panelRect;
        controller.AndroidUIAnchor = androidAnchor;
        controller.iOSUIAnchor = iosAnchor;
        controller.ExitButton = exit.SceneObject;
        new SceneObject(world, "MainMenuController").AddComponent(controller);
    }

    private static RectTransform Anchor(RectTransform parent, string name, float bottom, float height)
    {
        var obj = SceneObject.Create(parent.SceneObject.World, name, parent.Transform);
        var rect = obj.AddComponent(new RectTransform());
        WidgetParts.PlaceAtBottom(rect, bottom, height);
        return rect;
    }

    /// <summary>
    /// A camera that shows the board (centred on cell (0,0) at the origin) in the band between
    /// <see cref="BoardBottom"/> and <see cref="BoardTop"/> of the view's height, with a cell of
    /// margin at the sides; a narrow screen shows more above and below, the board still in the band's middle.
    /// </summary>
    private static void CameraForBoard(World world, int width, int height)
    {
        var aspect = (float)world.Screen.Width / world.Screen.Height;
        var band = BoardTop - BoardBottom;
        var viewHeight = Math.Max(height / band, (width + 1f) / aspect);
        var boardCentre = new Vector2((width - 1) / 2f, (height - 1) / 2f);
        var bandCentre = (BoardBottom + BoardTop) / 2f;
        SceneParts.Camera(world, viewHeight / 2f, new Vector2(boardCentre.X, boardCentre.Y - (bandCentre - 0.5f) * viewHeight));
    }
}
