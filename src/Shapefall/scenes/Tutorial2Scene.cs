using Shapefall.Engine;

namespace Shapefall;

/// <summary>"Tutorial2": one board filled with the objectives' items from the bottom up, the board mask and two guiding texts.</summary>
public static class Tutorial2Scene
{
    public const string Name = SceneDataFiles.GuidedScene;

    public const string InitialTopText = "Tap the lit shape";
    public const string InitialBottomText = "Only its colour can be tapped for now";

    public static void Build(World world) => Build(world, ScenesData.For(world, Name));

    /// <summary>The scene from data given directly (its first board), for scenes that try other layouts.</summary>
    public static void Build(World world, SceneData data)
    {
        var layout = data.Boards[0];
        var palette = ColorConfig.For(world)!.itemColors;

        SceneParts.ConfigurationHolder(world);
        var camera = SceneParts.CameraFor(world, layout.Width, layout.Height, headerRows: 3.5f);
        var panel = WidgetParts.SafeArea(SceneParts.Canvas(world));
        var top = SceneParts.Text(panel.Transform, "TopText", InitialTopText, fromTop: 110f, fontSize: 48f, SceneStyle.Title, bold: true);
        var bottom = SceneParts.Text(panel.Transform, "BottomText", InitialBottomText, fromTop: 180f, fontSize: 26f, SceneStyle.Subtitle);

        var board = BoardFactory.Create(world, layout, SceneStyle.EmptyCell);
        var spawner = SceneParts.ItemSpawner(world, data.MaxColors);

        new SceneObject(world, "Tutorial2Controller").AddComponent(new Tutorial2Controller
        {
            ScreenFader = SceneParts.Fader(world),
            boards = [board],
            itemSpawner = spawner,
            GameObjectives = [.. data.Objectives.Select(objective => new GameObjective(palette[objective.Color], objective.Target))],
            BoardMask = SceneParts.BoardMask(world, camera),
            TopText = top,
            BottomText = bottom,
        });
    }
}
