using Shapefall.Engine;

namespace Shapefall;

/// <summary>"Tutorial1": one board filled with random colours and a line of guidance.</summary>
public static class Tutorial1Scene
{
    public const string Name = "Tutorial1";

    public static void Build(World world)
    {
        var data = ScenesData.For(world, Name);
        var layout = data.Boards[0];

        SceneParts.ConfigurationHolder(world);
        SceneParts.CameraFor(world, layout.Width, layout.Height, headerRows: 3.5f);
        var panel = WidgetParts.SafeArea(SceneParts.Canvas(world));
        SceneParts.Text(panel.Transform, "Title", "Tap a shape", fromTop: 110f, fontSize: 60f, SceneStyle.Title, bold: true);
        SceneParts.Text(panel.Transform, "Hint", "Touching squares of one colour\nform a shape. Tap one to clear it.", fromTop: 190f, fontSize: 26f, SceneStyle.Subtitle);

        var board = BoardFactory.Create(world, layout, SceneStyle.EmptyCell);
        var spawner = SceneParts.ItemSpawner(world, data.MaxColors);

        new SceneObject(world, "Tutorial1Controller").AddComponent(new Tutorial1Controller
        {
            ScreenFader = SceneParts.Fader(world),
            boards = [board],
            itemSpawner = spawner,
        });
    }
}
