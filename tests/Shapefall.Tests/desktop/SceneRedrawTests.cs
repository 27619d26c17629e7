/*
 * Checks that redrawing only the damaged part of the scene gives the same pixels as redrawing all
 * of it. Each case loads the tutorial, draws it once to fill the kept picture, makes one change
 * through Change and draws again, which may redraw in part. It then makes the keeper forget and
 * draws the same frame whole for comparison. The order matters, because every Draw also compares
 * the frame with what the keeper remembers.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Scenes;
using Shapefall.Tutorials;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// The kept scene picture, redrawn only where it changed, against the same frame drawn whole,
/// pixel for pixel on a real graphics device: the first tutorial's board past its reveal, then
/// one change to it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SceneRedrawTests(VirtualDisplay display)
{
    /// <summary>
    /// The text is more than a label: Change switches on it, and the word "mask" in it makes the
    /// test build a Spotlight. A new row needs a case with exactly the same text, or nothing is
    /// changed.
    /// </summary>
    public static TheoryData<string, SceneRedraw> Changes => new()
    {
        { "a tap's fall, part way", SceneRedraw.Rectangles },
        { "a fall through masked squares, the mask standing", SceneRedraw.Rectangles },
        { "a square turned by 45 degrees", SceneRedraw.Rectangles },
        { "a square lifted a cell, drawn, then set a cell aside", SceneRedraw.Rectangles },
        { "a square hidden", SceneRedraw.Rectangles },
        { "the interface's text alone", SceneRedraw.Nothing },
        { "the whole board moved", SceneRedraw.Whole },
        { "the mask moved", SceneRedraw.Whole },
        { "the background's colour", SceneRedraw.Whole },
        { "the background's colour twice, then a tap's fall", SceneRedraw.Rectangles },
        { "a tap's fall drawn under a cover, then a square hidden", SceneRedraw.Rectangles },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_drawn_where_it_changed_equals_the_frame_drawn_whole(string change, SceneRedraw expected)
    {
        using var game = new GameHost(frameTime: 1f / 60f);
        game.Host.Load(SceneNames.Tutorial1);
        game.Host.RunFor(0.6f);
        var board = game.Find<Tutorial1Controller>().boards[0];
        // Set up before the first draw, so that the mask belongs to the kept picture and is not
        // itself the change.
        var mask = change.Contains("mask") ? Spotlight(game.World, board) : null;
        using var graphics = new OffscreenGraphics(display, game.World);
        var width = graphics.View.Width;

        var before = graphics.Draw(game.World.BuildRenderList());
        Change(change, game, board, mask, covered =>
        {
            var between = game.World.BuildRenderList();
            // Added to the interface list only, so the scene beneath stays as it was while the
            // view shows plain black.
            if (covered) between.UI.Add(new UIDraw(UIDrawKind.Image, new RectF(0, 0, width, graphics.View.Height), Color.Black, Image.PlainSprite, "", 0f, false, null));
            graphics.Draw(between);
        });
        var frame = game.World.BuildRenderList();

        var drawnInPart = graphics.Draw(frame);
        // Read before the next Draw, whose comparison replaces the result.
        Assert.Equal(expected, graphics.Scene.Redraw);
        // Without this the same frame would count as unchanged, and the kept picture would be
        // compared with itself.
        graphics.Scene.Forget();
        var drawnWhole = graphics.Draw(frame);
        // Guards the test itself: if the change left no visible trace, equal pictures would prove
        // nothing.
        Assert.NotEqual(before, drawnWhole);
        Assert.True(drawnInPart.AsSpan().SequenceEqual(drawnWhole), $"{change}: {Differing(drawnInPart, drawnWhole, width)}");
    }

    /// <summary>Makes the change; <paramref name="drawn"/> draws a frame between two of its steps, under an opaque cover of the view when asked.</summary>
    private static void Change(string change, GameHost game, Board board, Transform? mask, Action<bool> drawn)
    {
        using var acting = game.World.Enter();
        // The filled cells of row 0 by rising column, so bottom[0] is the one in the lowest column
        // and bottom[^1] the one in the highest.
        var bottom = board.GetNonEmptyPositions().Where(p => p.Row == 0 && board.PositionIsValid(p)).OrderBy(p => p.Column).ToList();
        switch (change)
        {
            case "a tap's fall, part way":
                Tap(game, board, bottom[^1]);
                break;
            case "a fall through masked squares, the mask standing":
                Tap(game, board, bottom[0]);
                break;
            case "a square turned by 45 degrees":
                // A turned square reaches beyond its upright outline: with side 1 it spans about
                // 1.41 each way, and the redrawn rectangle must take in the corners.
                board[bottom[0]]!.Transform.LocalRotation = MathF.PI / 4f;
                break;
            case "a square lifted a cell, drawn, then set a cell aside":
                var square = board[bottom[0]]!.Transform;
                var home = square.Position;
                square.Position = home + Vector3.UnitY;
                drawn(false);
                // Measured from home, not from the lifted place. A square from (x, y) was last
                // drawn at (x, y + 1) and now stands at (x + 1, y), so the redraw must clear the
                // lifted place as well as draw the new one.
                square.Position = home + Vector3.UnitX;
                break;
            case "a square hidden":
                board[bottom[0]]!.SceneObject.SetActive(false);
                break;
            case "the interface's text alone":
                game.World.FindObjectsOfType<Text>().First(t => t.text.Length > 0).text = "Tap again";
                break;
            case "the whole board moved":
                board.Transform.Position += new Vector3(0.25f, 0f, 0f);
                break;
            case "the mask moved":
                mask!.Position += new Vector3(1.5f, 0f, 0f);
                break;
            case "the background's colour":
                game.World.MainCamera!.BackgroundColor = new Color(0.3f, 0.1f, 0.1f);
                break;
            case "the background's colour twice, then a tap's fall":
                // The second whole redraw in a row goes straight to the view, past the kept picture.
                for (var i = 1; i <= 2; i++)
                {
                    // The red part is 0.1 and then 0.2, so the second frame differs from the first
                    // and is drawn whole too.
                    game.World.MainCamera!.BackgroundColor = new Color(0.1f * i, 0.1f, 0.1f);
                    drawn(false);
                }
                // After those whole redraws the kept picture is out of date, and the partial
                // redraw must still come out right.
                Tap(game, board, bottom[^1]);
                break;
            case "a tap's fall drawn under a cover, then a square hidden":
                // The picture lies behind what was taken as drawn while the cover hid it.
                Tap(game, board, bottom[^1]);
                drawn(true);
                board[bottom[0]]!.SceneObject.SetActive(false);
                break;
        }
    }

    private static void Tap(GameHost game, Board board, GridPosition cell)
    {
        game.Host.Click(game.ScreenPointOf(board, cell.Row, cell.Column));
        // Six steps of 1/60 s are 0.1 s, which leaves the squares in mid-fall when the frame is
        // built.
        game.Host.Step(6);
    }

    /// <summary>A round mask over the board's left half; the squares of the left columns show only inside it.</summary>
    private static Transform Spotlight(World world, Board board)
    {
        using var acting = world.Enter();
        var spot = new SceneObject(world, "Spotlight");
        spot.AddComponent(new SpriteMask { Sprite = GameArt.Circle, AlphaCutoff = 0.5f });
        // The mask is centred on a square in column 1 and reaches 2.5 cells to each side, so
        // across the board it covers columns 0 to 2.
        var corner = board[board.GetNonEmptyPositions().First(p => p.Column == 1)]!.Transform.Position;
        spot.Transform.Position = corner;
        // The circle's art is 64 units across: five cells wide.
        spot.Transform.LocalScale = new Vector3(5f / 64f, 5f / 64f, 1f);
        // Only these squares heed the mask; the others keep their setting and are drawn with or
        // without it.
        foreach (var cell in board.GetNonEmptyPositions().Where(p => p.Column < 3))
            board[cell]!.SceneObject.GetComponent<SpriteRenderer>()!.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return spot.Transform;
    }

    private static string Differing(Microsoft.Xna.Framework.Color[] a, Microsoft.Xna.Framework.Color[] b, int width)
    {
        // The index -1 stands for no difference. Otherwise it is split into column and row: with a
        // width of 540, index 1085 is the pixel (5, 2).
        var first = Enumerable.Range(0, a.Length).FirstOrDefault(i => a[i] != b[i], -1);
        if (first < 0) return "no pixel differs";
        return $"{Enumerable.Range(0, a.Length).Count(i => a[i] != b[i])} pixels differ, the first at ({first % width}, {first / width}): {a[first]} against {b[first]}";
    }
}
