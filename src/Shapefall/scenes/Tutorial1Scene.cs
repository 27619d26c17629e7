/*
 * Builds the first tutorial from its scene data: a stage with one board, two guiding texts and the
 * controller that fills the board and handles taps.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Tutorials;

namespace Shapefall.Scenes;

/// <summary>"Tutorial1": one board filled with random colours and a line of guidance.</summary>
public static class Tutorial1Scene
{
    public static void Build(World world)
    {
        var stage = SceneParts.Tutorial(world, ScenesData.For(world, SceneNames.Tutorial1));
        SceneParts.Text(stage.Panel.Transform, "Title", "Tap a shape", fromTop: 110f, fontSize: 60f, SceneStyle.Title, bold: true);
        SceneParts.Text(stage.Panel.Transform, "Hint", "Touching squares of one colour\nform a shape. Tap one to clear it.", fromTop: 190f, fontSize: 26f, SceneStyle.Subtitle);

        // The controller's Start shows the fader and fills every board through the spawner, so all
        // three must be set here.
        var controller = new SceneObject(world, "Tutorial1Controller").AddComponent(new Tutorial1Controller
        {
            ScreenFader = SceneParts.Fader(world),
            boards = [stage.Board],
            itemSpawner = stage.Spawner,
        });
        SceneParts.BoardEffects(world, controller.boards, controller);
    }
}
