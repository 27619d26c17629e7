/*
 * Tests the random-input run from two sides: a headless run with a fixed seed must end with exit
 * code 0 and leave no replay file, and a small played board, damaged by hand one way at a time,
 * must make Monkey.Check name each damage.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Desktop;
using Shapefall.Engine;
using static Shapefall.Tests.LevelStage;

namespace Shapefall.Tests.Desktop;

public sealed class MonkeyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-monkey-").FullName;

    /// <summary>A short run through every scene with random input, at a size the test command can afford; the README gives the long run's figure.</summary>
    [Fact]
    public void Random_input_through_every_scene_breaks_nothing()
    {
        var options = DesktopOptions.Parse(["--headless", "--monkey", "1500", "--seed", "21", "--data-dir", folder], _ => null);
        Assert.Equal(0, GameStart.Run(options, ShapefallGame.Enter));
        Assert.False(File.Exists(Path.Combine(folder, HeadlessRunner.MonkeyReplayFile)));
    }

    private static readonly string[] Picture = ["RGB", "GBR"];

    [Fact]
    public void The_checks_find_an_item_out_of_its_cell_a_lost_item_and_taps_below_zero()
    {
        using var stage = Start(Picture, taps: 3, [(Red, 2)]).Play();
        Assert.Null(Monkey.Check(stage.World));

        var item = stage.Board[new GridPosition(0, 0)]!;
        item.SceneObject.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        Assert.Contains("stands at (2, 1)", Monkey.Check(stage.World));
        // Undone before the next damage, so that the next check does not meet the misplaced item
        // as well.
        item.SceneObject.Transform.LocalPosition = Vector3.Zero;

        // The copy hangs under the board's items, but no cell is set to it, which is the state the
        // check must report.
        var lost = stage.World.Objects.Instantiate(item.SceneObject, stage.Board.items);
        lost.SetActive(true);
        Assert.Contains("is in no cell", Monkey.Check(stage.World));
        stage.World.Destroy(lost);
        stage.Host.Step();

        stage.Controller.tapsLeft = -1;
        Assert.Contains("-1 taps left", Monkey.Check(stage.World));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
