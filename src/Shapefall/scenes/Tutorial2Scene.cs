using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Tutorials;

namespace Shapefall.Scenes;

/// <summary>"Tutorial2": one board filled with the objectives' items from the bottom up, the board mask and two guiding texts.</summary>
public static class Tutorial2Scene
{
    public const string InitialTopText = "Tap the lit shape";
    public const string InitialBottomText = "Only its colour can be tapped for now";

    public static void Build(World world) => Build(world, ScenesData.For(world, SceneNames.Tutorial2));

    /// <summary>The scene from data given directly (its first board), for scenes that try other layouts.</summary>
    public static void Build(World world, SceneData data)
    {
        var palette = ColorConfig.For(world)!.itemColors;
        var stage = SceneParts.Tutorial(world, data);
        var top = SceneParts.Text(stage.Panel.Transform, "TopText", InitialTopText, fromTop: 110f, fontSize: 48f, SceneStyle.Title, bold: true);
        var bottom = SceneParts.Text(stage.Panel.Transform, "BottomText", InitialBottomText, fromTop: 180f, fontSize: 26f, SceneStyle.Subtitle);

        // The objectives it teaches, with their counts, below the board.
        var row = SceneObject.Create(world, "Objectives", stage.Panel.Transform).AddComponent(new RectTransform());
        WidgetParts.PlaceAtBottom(row, SceneStyle.MenuMargin, ObjectivesPanelFactory.ItemHeight, SceneStyle.SideMargin);
        var objectives = ObjectivesPanelFactory.Create(row, ObjectiveItemDisplayMode.GoalWithProgress);

        var controller = new SceneObject(world, "Tutorial2Controller").AddComponent(new Tutorial2Controller
        {
            ScreenFader = SceneParts.Fader(world),
            boards = [stage.Board],
            itemSpawner = stage.Spawner,
            GameObjectives = [.. data.Objectives.Select(objective => new GameObjective(palette[objective.Color], objective.Target))],
            BoardMask = SceneParts.BoardMask(world, stage.Camera),
            TopText = top,
            BottomText = bottom,
            ObjectivesPanel = objectives,
        });
        SceneParts.BoardEffects(world, controller.boards, controller);
    }
}
