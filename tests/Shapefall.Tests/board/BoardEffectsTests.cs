/*
 * Checks that the effect layer and the shape light only add to the picture, and that each draws
 * what it should. The property test plays the same random commands on two equal boards, one with
 * effects and light and one plain, and compares them frame by frame. The other tests use small
 * fixed boards, or a lone layer, and work out positions, colours and times by hand. In the
 * pictures the last string is row 0. Drawn and Renderers collect the sprites that the assertions
 * look at.
 */
using System.Numerics;
using FsCheck.Xunit;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>
/// The board's effects and the light of the aimed shape are drawn beside the items: with them
/// on, every frame shows the items where, and as active, as without them, and every command
/// ends in the same frame.
/// </summary>
public class BoardEffectsTests
{
    /// <summary>
    /// The seed picks the commands as well as the aimed and pressed cells, so a failing picture and
    /// seed replay the same run.
    /// </summary>
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 60)]
    public void Effects_and_the_light_change_no_item_and_no_command_frame(Picture picture, int seed)
    {
        var (host, board) = BoardRuns.Started(picture.Rows);
        var (plainHost, plainBoard) = BoardRuns.Started(picture.Rows);
        var layer = new SceneObject(host.World, "Effects").AddComponent(new EffectLayer());
        var light = layer.SceneObject.AddComponent(new ShapeLight());
        // Only this board gets the layer; the plain one keeps none and serves as the reference.
        board.Effects = layer;
        var items = BoardPictures.Cells(board).OfType<GridItem>().ToArray();
        var plainItems = BoardPictures.Cells(plainBoard).OfType<GridItem>().ToArray();
        // Each entry pairs the two boards' commands for one step, because a command acts on the
        // board that made it. Moving them together keeps both histories equal.
        var undo = new Stack<(UndoRedoEntry Tested, UndoRedoEntry Plain)>();
        var redo = new Stack<(UndoRedoEntry Tested, UndoRedoEntry Plain)>();
        var random = new Random(seed);

        for (var input = 0; input < 8; input++)
        {
            RoutineHandle tested, plain;
            var cells = board.GetNonEmptyPositions();
            // Rolls 0 and 1 remove a shape, 2 undoes and 3 redoes, so about half the inputs try a
            // removal. A roll that cannot be carried out, such as an undo with an empty stack,
            // uses up its input and does nothing.
            var roll = random.Next(4);
            if (roll < 2 && cells.Count > 0)
            {
                var cell = cells[random.Next(cells.Count)];
                var step = (board.RemoveItems(cell)!, plainBoard.RemoveItems(cell)!);
                undo.Push(step);
                // A new removal leaves the state that the undone steps started from, so they can
                // no longer be replayed.
                redo.Clear();
                (tested, plain) = (board.StartRoutine(step.Item1.Command.Execute()), plainBoard.StartRoutine(step.Item2.Command.Execute()));
            }
            else if (roll == 2 && undo.Count > 0)
            {
                var step = undo.Pop();
                redo.Push(step);
                (tested, plain) = (board.StartRoutine(step.Tested.Command.Undo()), plainBoard.StartRoutine(step.Plain.Command.Undo()));
            }
            else if (roll == 3 && redo.Count > 0)
            {
                var step = redo.Pop();
                undo.Push(step);
                (tested, plain) = (board.StartRoutine(step.Tested.Command.Execute()), plainBoard.StartRoutine(step.Plain.Command.Execute()));
            }
            else continue;

            // Runs until both routines have ended, not just one. If either ended a frame early,
            // the IsDone comparison inside would catch it.
            for (var frames = 0; !(tested.IsDone && plain.IsDone); frames++)
            {
                Assert.Equal(BoardRuns.Frame(plainItems), BoardRuns.Frame(items));
                Assert.Equal(plain.IsDone, tested.IsDone);
                // Bounds the loop, so a command that never ends fails the test instead of hanging
                // it.
                Assert.True(frames < 200);
                var aimed = cells.Count > 0 ? cells[random.Next(cells.Count)] : default;
                // The light moves in each frame while the command runs, with the aimed cell itself
                // pressed about half the time. It is not hidden afterwards, so the next command
                // can start on a tinted shape.
                light.Show(board, aimed, random.Next(2) == 0 ? aimed : null);
                host.Step();
                plainHost.Step();
            }
            // The loop compares before each step, so the frame in which the commands ended is
            // still unchecked when it exits.
            Assert.Equal(BoardRuns.Frame(plainItems), BoardRuns.Frame(items));
        }
    }

    /// <summary>
    /// The red shape covers (0,0), (1,0) and (1,1), hence three playing effects. The first
    /// assertions come before any host step, so the items must already be hidden and the effects
    /// already drawn.
    /// </summary>
    [Fact]
    public void A_removed_shape_leaves_in_the_effect_layer_while_its_items_hide_at_once()
    {
        var (host, board) = BoardRuns.Started(
            "RRG",
            "RGG");
        var layer = new SceneObject(host.World, "Effects").AddComponent(new EffectLayer());
        board.Effects = layer;
        var red = board[new GridPosition(0, 0)]!;
        var tap = board.StartRoutine(board.RemoveItems(new GridPosition(0, 0))!.Command.Execute());

        Assert.False(red.SceneObject.ActiveSelf);
        Assert.Equal(3, layer.Playing);
        Assert.Contains(Drawn(layer), r => r.Color == red.color && r.Order == EffectLayer.EffectOrder);

        // About 150 ms later the last square has gone, and the layer draws nothing more.
        for (var frame = 0; frame < 25; frame++) host.Step();
        Assert.True(tap.IsDone);
        Assert.Equal(0, layer.Playing);
        Assert.Empty(Drawn(layer));
    }

    [Fact]
    public void The_light_tints_the_whole_aimed_shape_and_gives_back_its_colours_when_it_moves()
    {
        var (host, board) = BoardRuns.Started(
            "RRG",
            "RGG");
        var light = new SceneObject(host.World, "Light").AddComponent(new ShapeLight());
        // Neither item is the one first aimed at: red sits at (1,0) while the light is shown on
        // (0,0). This proves that the tint covers the connected shape and not just one cell.
        var red = board[new GridPosition(1, 0)]!;
        var green = board[new GridPosition(0, 1)]!;

        light.Show(board, new GridPosition(0, 0));
        Assert.All(Renderers(red), r => Assert.Equal(red.color.Lightened(ShapeLight.Aimed), r.Color));
        Assert.All(Renderers(green), r => Assert.Equal(green.color, r.Color));

        // The pressed cell (1,1) differs from the aimed (0,0) but belongs to the same red shape,
        // which is enough for the pressed tint.
        light.Show(board, new GridPosition(0, 0), pressedCell: new GridPosition(1, 1));
        Assert.All(Renderers(red), r => Assert.Equal(red.color.Lightened(ShapeLight.Pressed), r.Color));

        // A press that went down on another shape does not darken this one.
        light.Show(board, new GridPosition(1, 2), pressedCell: new GridPosition(0, 0));
        Assert.All(Renderers(red), r => Assert.Equal(red.color, r.Color));
        Assert.All(Renderers(green), r => Assert.Equal(green.color.Lightened(ShapeLight.Aimed), r.Color));

        light.Hide();
        Assert.All(Renderers(green), r => Assert.Equal(green.color, r.Color));
    }

    [Fact]
    public void An_effect_waits_for_its_delay_eases_out_fades_evenly_and_is_gone_at_its_end()
    {
        // 1/32 s a frame adds up exactly: the delay is 16 frames, the effect 32.
        var host = TestWorlds.Host(frameTime: 1f / 32f);
        host.Step();
        var layer = new SceneObject(host.World, "Effects").AddComponent(new EffectLayer());
        var red = new Color(1f, 0f, 0f, 0.8f);
        // With this delay and duration the effect is due at frame 16 and over at frame 48, counted
        // in steps after Play.
        layer.Play(new Effect("square", new Vector2(1f), red, Vector3.Zero, new Vector3(8f, 0f, 0f),
            Vector2.One, new Vector2(0.5f), 1f, 0f, Delay: 0.5f, Duration: 1f));

        // (frame, x, alpha) once the delay has passed: position eased out (1 - (1 - t)³), alpha straight from 1 to 0.
        (int Frame, float X, float Alpha)[] seen = [(16, 0f, 1f), (24, 8f * 0.578125f, 0.75f), (32, 8f * 0.875f, 0.5f), (40, 8f * 0.984375f, 0.25f)];
        var frame = 0;
        foreach (var (at, x, alpha) in seen)
        {
            for (; frame < at; frame++)
            {
                // Nothing may be drawn during the delay. From frame 16 on an empty list is passed
                // instead, so the check then holds by itself.
                Assert.Empty(frame < 16 ? Drawn(layer) : []);
                host.Step();
            }
            var sprite = Assert.Single(Drawn(layer));
            Assert.Equal(x, sprite.Transform.Position.X, 4);
            Assert.Equal(red.A * alpha, sprite.Color.A, 4);
        }
        // After 47 steps the sprite must still be there; the 48th step completes 0.5 s of delay
        // and 1 s of effect and removes it.
        for (; frame < 47; frame++) host.Step();
        Assert.Single(Drawn(layer));
        host.Step();
        Assert.Equal(0, layer.Playing);
        Assert.Empty(Drawn(layer));
    }

    [Fact]
    public void A_landing_squash_stands_on_its_square_and_a_removed_shape_leaves_square_by_square_at_the_drawn_size()
    {
        var (_, board) = BoardRuns.Started(
            "RRG",
            "RGG");
        // Halving the board makes the item's own size differ from its size on screen, so an effect
        // that ignored the parent's scale would fail.
        board.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var item = board[new GridPosition(0, 0)]!;
        var drawn = item.SceneObject.GetComponent<SpriteRenderer>()!.Size * 0.5f;
        var at = item.Transform.Position;

        var landing = BoardEffectLooks.Landing(item);
        Assert.Equal(drawn, landing.Size);
        Assert.Equal(at, landing.To);
        // Wider and lower, with its bottom edge on the square's bottom edge.
        Assert.True(landing.FromScale.X > 1f && landing.FromScale.Y < 1f);
        // Scaling acts about the centre, so a flattened square must also start lower. At a
        // vertical scale of 0.8, say, its centre has to sit a tenth of its height below the
        // resting place for the bottom edges to meet.
        Assert.Equal(at.Y - drawn.Y / 2f, landing.From.Y - landing.FromScale.Y * drawn.Y / 2f, 4);

        // The delay grows by one Stagger per index and is capped: index 0 starts at once, 3 waits
        // three staggers and 40 gets MaxStagger.
        Assert.Equal([0f, 3 * BoardEffectLooks.Stagger, BoardEffectLooks.MaxStagger],
            new[] { 0, 3, 40 }.Select(i => BoardEffectLooks.Removal(item, i).Delay));
        Assert.Equal(drawn, BoardEffectLooks.Removal(item, 0).Size);
    }

    /// <summary>
    /// Inactive renderers are included, so a tint left behind on a hidden part of the item fails as
    /// well.
    /// </summary>
    private static List<SpriteRenderer> Renderers(IGridItem item) => item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);

    /// <summary>
    /// Counts only active renderers, so a sprite that the layer has switched off does not count as
    /// drawn.
    /// </summary>
    private static List<SpriteRenderer> Drawn(EffectLayer layer) => layer.SceneObject.GetComponentsInChildren<SpriteRenderer>();
}
