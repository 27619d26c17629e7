using System.Globalization;
using System.Numerics;
using Shapefall.Ads;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>
/// "Level{n}": the level's boards at their places in the level view, the header with the
/// exit button, the taps left and the objectives, the footer with undo and redo, and the four
/// dialogs, all from the level's file. Levels 1 and 50 run their own controllers, with the
/// pieces only they hold (<see cref="FirstAndLastLevelScenery"/>).
/// </summary>
public static class LevelScene
{
    /// <summary>Height of the header in canvas units: the 3.5 world units above the play area.</summary>
    public const float HeaderHeight = 168f;

    public const float TapsFromTop = 40f;
    public const float TapsSize = 48f;
    public const float TapsCaptionFromTop = 76f;
    public const float ObjectivesFromTop = 96f;
    public const float FooterButtonWidth = 112f;
    public const float FooterButtonHeight = 64f;
    public const float FooterBottom = 24f;

    public const string WinLabel = "Next";
    public const string ReplayLabel = "Play again";
    public const string MenuLabel = "Main menu";
    public const string WinHeading = "Goals met!";
    public const string NoThanksLabel = "No thanks";

    /// <summary>Registers a scene for every level whose file was read; a refused level stays unregistered.</summary>
    public static void Register(World world, LevelsData levels)
    {
        foreach (var number in levels.Numbers)
            world.Scenes.Registry.Add(SceneNames.Level(number), w => Build(w, levels[number], FirstAndLastLevelScenery.CreateController(number)));
    }

    /// <summary>The level run by a plain <see cref="GameController"/>, whatever its number.</summary>
    public static void Build(World world, LevelData level) => Build(world, level, new GameController());

    /// <summary>The level run by <paramref name="controller"/>, which gets the level's values and parts.</summary>
    public static void Build(World world, LevelData level, GameController controller)
    {
        var palette = ColorConfig.For(world)!.itemColors;
        controller.CurrentLevelNumber = level.Level;
        controller.tapsLeft = level.Taps;
        controller.UndoEntries = level.UndoEntries;
        controller.GameObjectives = level.Objectives.Select(objective => new GameObjective(palette[objective.Color], objective.Target)).ToArray();

        SceneParts.ConfigurationHolder(world);
        // On a screen narrower than 9:16 the view grows until the play area's width fits.
        var aspect = (float)world.Screen.Width / world.Screen.Height;
        var (zoom, centre) = FitToBoards(level);
        var camera = SceneParts.Camera(world, Math.Max(LevelView.OrthographicSize, LevelView.HalfWidth / aspect) / zoom, centre);

        controller.boards = level.Boards.Select((board, i) =>
        {
            var built = BoardFactory.Create(world, board.Layout, SceneStyle.EmptyCell, $"Board{i}");
            built.SceneObject.AddComponent(new BoardPlacement { Position = new Vector3(board.X, board.Y, 0f) });
            return built;
        }).ToArray();
        controller.itemSpawner = SceneParts.ItemSpawner(world, level.MaxColors);
        controller.ScreenFader = SceneParts.Fader(world);

        var canvas = SceneParts.Canvas(world);
        controller.Canvas = canvas;
        var safeArea = WidgetParts.SafeArea(canvas);
        Header(safeArea, controller);
        Footer(safeArea, controller);
        Dialogs(canvas, controller);
        FirstAndLastLevelScenery.Add(controller, safeArea, camera);

        new SceneObject(world, "GameController").AddComponent(controller);
        SceneParts.BoardEffects(world, controller.boards, controller);
        controller.Celebration = Celebration(world, level, palette);
    }

    /// <summary>Canvas units a cell takes at most: small boards grow to a size a finger likes, but no further.</summary>
    public const float LargestCell = 80f;

    /// <summary>
    /// How much nearer the camera comes so that the level's boards fill the play area, at most
    /// <see cref="LargestCell"/> units a cell, and where it looks so that they stand in the
    /// middle of it. The header and the buttons keep their places: the play area stays the
    /// same part of the screen.
    /// </summary>
    public static (float Zoom, Vector2 Centre) FitToBoards(LevelData level)
    {
        var (left, bottom, right, top) = level.Bounds;
        const float areaWidth = LevelView.PlayAreaRight - LevelView.PlayAreaLeft;
        const float areaHeight = LevelView.PlayAreaTop - LevelView.PlayAreaBottom;
        var zoom = Math.Max(1f, Math.Min(Math.Min(areaWidth / (right - left), areaHeight / (top - bottom)), LargestCell / CellAtSizeTen));
        var area = new Vector2(LevelView.PlayAreaLeft + LevelView.PlayAreaRight, LevelView.PlayAreaBottom + LevelView.PlayAreaTop) / 2f;
        var boards = new Vector2(left + right, bottom + top) / 2f;
        return (zoom, boards - area / zoom);
    }

    // A cell at the unzoomed view: the canvas's 960 units over the camera's 20.
    private const float CellAtSizeTen = 960f / (2f * LevelView.OrthographicSize);

    /// <summary>The level's end, played around the middle of its boards in the colours it uses.</summary>
    private static Celebration Celebration(World world, LevelData level, IReadOnlyList<Color> palette)
    {
        var (left, bottom, right, top) = level.Bounds;
        var obj = new SceneObject(world, "Celebration");
        var colours = level.MaxColors < 0 ? palette.Count : level.MaxColors;
        return obj.AddComponent(new Celebration
        {
            Sprite = GameArt.Circle,
            Layer = obj.AddComponent(new EffectLayer { Order = SceneStyle.CelebrationOrder }),
            Colors = [.. palette.Take(colours)],
            CalmColor = SceneStyle.Subtitle,
            Centre = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f),
            Reach = MathF.Max(right - left, top - bottom) / 2f + 1f,
        });
    }

    private static void Header(RectTransform safeArea, GameController controller)
    {
        var back = LevelsScene.BackButton(safeArea, controller.ExitGame);
        back.SceneObject.Name = "ExitButton";
        back.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(SceneStyle.SideMargin + SceneStyle.IconButtonSize / 2f, -TapsFromTop);
        // The arrow keys move the boards' cell cursor here; Tab reaches the buttons.
        WidgetParts.Keyboard(safeArea.SceneObject, null, back, arrowsMoveFocus: false);

        controller.tapsLeftText = SceneParts.Text(safeArea.Transform, "TapsLeft", "", TapsFromTop, TapsSize, GameController.TapsLeftColor, bold: true);
        CounterPop.On(controller.tapsLeftText);
        controller.tapsLeftCaption = SceneParts.Text(safeArea.Transform, "TapsCaption", "taps left", TapsCaptionFromTop, 20f, SceneStyle.Subtitle);

        var row = SceneObject.Create(safeArea.World, "Objectives", safeArea.Transform).AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0f, 1f),
            anchorMax = new Vector2(1f, 1f),
            pivot = new Vector2(0.5f, 1f),
            anchoredPosition = new Vector2(0f, -ObjectivesFromTop),
            sizeDelta = new Vector2(-2f * SceneStyle.SideMargin, ObjectivesPanelFactory.ItemHeight),
        });
        controller.objectivesPanel = ObjectivesPanelFactory.Create(row, ObjectiveItemDisplayMode.GoalWithProgress);
        // Four objectives are wider than the screen at full size: the row shrinks to fit.
        var count = controller.GameObjectives.Length;
        var needed = count * ObjectivesPanelFactory.ProgressItemWidth + (count - 1) * ObjectivesPanelFactory.ItemSpacing;
        var room = CanvasWidth(safeArea.World) - 2f * SceneStyle.SideMargin;
        if (needed > room) row.Transform.LocalScale = new Vector3(room / needed, room / needed, 1f);
    }

    private static void Footer(RectTransform safeArea, GameController controller)
    {
        var (undo, undoIcon) = FooterButton(safeArea, "UndoButton", GameArt.IconUndo, -1, controller.Undo);
        // The icon moves left to make room for the undos left.
        undoIcon.rectTransform.anchoredPosition = new Vector2(-FooterButtonWidth / 4f + 4f, 0f);
        controller.undoButton = undo;
        controller.UndoEntriesText = WidgetParts.Caption(undo.Transform, "", SceneStyle.Title, TextAnchor.MiddleCenter, SceneStyle.LabelSize, bold: true);
        controller.UndoEntriesText.rectTransform.offsetMin = new Vector2(FooterButtonWidth / 2f - 8f, 0f);
        controller.UndoEntriesText.rectTransform.offsetMax = new Vector2(-8f, 0f);
        controller.redoButton = FooterButton(safeArea, "RedoButton", GameArt.IconRedo, 1, controller.Redo).Button;
    }

    /// <summary>A footer button with its icon; <paramref name="side"/> -1 stands left of the centre, 1 right of it.</summary>
    private static (Button Button, Image Icon) FooterButton(RectTransform safeArea, string name, string icon, int side, Action onClick)
    {
        var obj = SceneObject.Create(safeArea.World, name, safeArea.Transform);
        obj.AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0.5f, 0f),
            anchorMax = new Vector2(0.5f, 0f),
            sizeDelta = new Vector2(FooterButtonWidth, FooterButtonHeight),
            anchoredPosition = new Vector2(side * (FooterButtonWidth + SceneStyle.ButtonSpacing) / 2f, FooterBottom + FooterButtonHeight / 2f),
        });
        return WidgetParts.IconButtonLook(obj, icon, onClick);
    }

    /// <summary>The canvas is its reference height tall on every screen; its width follows the screen's shape.</summary>
    public static float CanvasWidth(World world) => Canvas.DefaultReferenceResolution.Y * world.Screen.Width / world.Screen.Height;

    private static void Dialogs(Canvas canvas, GameController controller)
    {
        controller.GoalsDialog = GoalsDialogFactory.Create(canvas);
        var play = controller.GoalsDialog.SceneObject.GetComponentInChildren<Button>()!;
        play.onClick.RemoveAllListeners();
        play.onClick.AddListener(Pressed(controller, controller.GoalsDialog, controller.GoalsDialog.Dismiss));

        var win = new DialogBuilder(canvas, "YouWinDialog", new Dialog());
        win.AddHeading(WinHeading);
        controller.WinMessage = win.AddBody("Message", GameController.TapsToSpare(0));
        win.AddButton(WinLabel, Pressed(controller, win.Dialog, win.Dialog.Dismiss));
        controller.youWinDialog = win.Dialog;

        var loose = new DialogBuilder(canvas, "YouLooseDialog", new ActionDialog());
        var looseDialog = (ActionDialog)loose.Dialog;
        loose.AddHeading("Level failed");
        loose.AddBody("Message", "The taps ran out.");
        loose.AddButton(ReplayLabel, Pressed(controller, looseDialog, looseDialog.Action));
        loose.AddButton(MenuLabel, Pressed(controller, looseDialog, looseDialog.Dismiss), DialogButtonStyle.Secondary);
        controller.youLooseDialog = looseDialog;

        var outOfTaps = new DialogBuilder(canvas, "OutOfTapsDialog", new ActionDialog());
        var outOfTapsDialog = (ActionDialog)outOfTaps.Dialog;
        outOfTaps.AddHeading("Out of taps");
        outOfTaps.AddBody("Message", "Watch a short ad\nfor more taps?", lines: 2);
        outOfTaps.AddButton(WatchAdLabel(canvas.World), Pressed(controller, outOfTapsDialog, outOfTapsDialog.Action));
        outOfTaps.AddButton(NoThanksLabel, Pressed(controller, outOfTapsDialog, outOfTapsDialog.Dismiss), DialogButtonStyle.Secondary);
        controller.OutOfTapsDialog = outOfTapsDialog;

        foreach (var dialog in new Dialog[] { controller.GoalsDialog, win.Dialog, looseDialog, outOfTapsDialog })
            DialogBuilder.FitToScreen(dialog, canvas);
    }

    /// <summary>The offer's button says what the ad gives, from the ads configuration.</summary>
    public static string WatchAdLabel(World world) =>
        world.FindObjectsOfType<AdUnitSettings>().FirstOrDefault()?.Reward is { } reward
            ? string.Create(CultureInfo.InvariantCulture, $"Watch an ad: +{reward.Amount} {reward.Type}")
            : "Watch an ad";

    /// <summary>A button's click: it runs <paramref name="run"/> only when the controller takes the press.</summary>
    private static Action Pressed(GameController controller, Dialog dialog, Action run) => () =>
    {
        if (controller.AcceptDialogPress(dialog)) run();
    };
}
