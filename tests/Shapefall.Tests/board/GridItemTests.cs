/*
 * Checks how a grid item makes, shows, hides and colours its border pieces. Pieces are child
 * objects made on first need, so many tests count the children or look at hidden ones to tell a
 * piece that was never made from one that is merely inactive. Colour reaches a piece either
 * through a repaint or at the moment it is made, and both ways are covered, also under a lit shape
 * and in two worlds running on separate threads. Other tests check the art that describes the
 * pieces and refuse incomplete descriptions.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class GridItemTests
{
    [Fact]
    public void SetColor_on_an_inactive_item_activates_it_and_colours_every_piece_shown_or_hidden()
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        // Showing and then clearing leaves a bottom piece that exists but is hidden, next to the
        // top piece shown afterwards.
        item.ConnectToBottom();
        item.ClearBorders();
        item.ConnectToTop();
        item.SceneObject.SetActive(false);

        item.SetColor(TestWorlds.Green);

        Assert.True(item.SceneObject.ActiveSelf);
        var renderers = item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // The three are the item's own square, the hidden bottom piece and the shown top piece.
        // Without includeInactive the hidden one would be left out of the check.
        Assert.Equal(3, renderers.Count);
        Assert.All(renderers, renderer => Assert.Equal(TestWorlds.Green, renderer.Color));
        Assert.True(item.topBorder.ActiveSelf);
        Assert.False(item.bottomBorder.ActiveSelf);
        // A piece made after the repaint carries the colour as well.
        item.ConnectToLeft();
        Assert.Equal(TestWorlds.Green, item.rightBorder.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_piece_is_made_once_when_first_shown_or_asked_for_and_only_that_piece()
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        Assert.Equal(0, item.Transform.ChildCount);

        // Reading the property already makes the piece, but leaves it inactive; showing it later
        // must use this same object.
        var asked = item.topBorder;
        Assert.False(asked.ActiveSelf);
        item.ConnectToTop();
        item.ConnectTopLeft();

        Assert.Same(asked, item.topBorder);
        Assert.True(asked.ActiveSelf);
        Assert.Equal(["topBorder", "topLeftBorder"], item.Transform.Children.Select(child => child.SceneObject.Name));
        item.ClearBorders();
        item.ConnectToTop();
        // Clearing only hides, so showing the top piece again adds no third child.
        Assert.Equal(2, item.Transform.ChildCount);
        Assert.Equal(["topBorder"], BorderPieces.Shown(item));
    }

    // What the art describes is what each made piece is: its name, its place, its sprite, size and order.
    [Fact]
    public void Every_piece_is_a_child_drawn_as_the_art_describes_it()
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Blue);
        // Sets one bit for each piece: with four pieces, 1 << 4 is 16 and less one is 15, or 1111
        // in binary.
        item.ShowPieces((BorderPieceSet)((1 << BorderPieceArt.PieceCount) - 1));

        Assert.Equal(ItemArtLayout.Pieces.Count, item.Transform.ChildCount);
        foreach (var layout in ItemArtLayout.Pieces)
        {
            // Single also fails when a name is missing or appears on two children.
            var piece = item.Transform.Children.Single(child => child.SceneObject.Name == layout.Name);
            Assert.Equal(new Vector3(layout.Centre, 0f), piece.LocalPosition);
            Assert.Equal(Vector3.One, piece.LocalScale);
            var renderer = piece.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal((layout.Name, layout.Size, ItemPrototypeFactory.ItemOrder, TestWorlds.Blue), (renderer.Sprite, renderer.Size, renderer.Order, renderer.Color));
            Assert.True(piece.SceneObject.ActiveInHierarchy);
        }
        // A blank item still answers with a piece object, but one without a renderer, so nothing
        // is drawn for it.
        Assert.Empty(ItemPrototypeFactory.CreateBlank(host.World, null).topBorder.Components);
    }

    // A piece that first shows on a lit shape must not show in the untinted colour.
    [Fact]
    public void A_piece_made_while_its_shape_is_lit_takes_the_tint_of_its_square()
    {
        var (host, board) = BoardRuns.Started("RR");
        var light = new SceneObject(host.World, "Light").AddComponent(new ShapeLight());
        var item = (GridItem)board[new GridPosition(0, 0)]!;
        light.Show(board, new GridPosition(0, 0));

        // The two reds lie side by side in one row, so the top piece was not needed before and is
        // first made here, under the light.
        item.ConnectToTop();

        Assert.Equal(TestWorlds.Red.Lightened(ShapeLight.Aimed), item.topBorder.GetComponent<SpriteRenderer>()!.Color);
        light.Hide();
        Assert.Equal(TestWorlds.Red, item.topBorder.GetComponent<SpriteRenderer>()!.Color);
    }

    /// <summary>
    /// The piece named first is left out and the second, if given, is added. The middle case shows
    /// that names match regardless of the case of their first letter: "LeftBorder" collides with
    /// the "leftBorder" still in the list. It also lacks rightBorder, yet the duplicate is what
    /// gets reported.
    /// </summary>
    [Theory]
    [InlineData("leftBorder", "middleBorder", "No border piece is named \"middleBorder\".")]
    [InlineData("rightBorder", "LeftBorder", "The border piece \"LeftBorder\" is described twice.")]
    [InlineData("leftBorder", null, "Border pieces without a look: LeftBorder.")]
    public void Art_that_does_not_describe_each_piece_once_is_refused_naming_the_piece(string replaced, string? by, string message)
    {
        var looks = ItemArtLayout.Pieces.Where(piece => piece.Name != replaced)
            .Select(piece => new BorderPieceLook(piece.Name, piece.Centre, piece.Name, piece.Size, 0)).ToList();
        if (by is not null) looks.Add(new BorderPieceLook(by, Vector2.Zero, null, Vector2.One, 0));

        var refused = Assert.Throws<ArgumentException>(() => new BorderPieceArt(looks));
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void Two_worlds_repainting_their_items_on_two_threads_keep_their_own_colours()
    {
        var runs = new[] { (TestWorlds.Red, TestWorlds.Green), (TestWorlds.Blue, TestWorlds.Yellow) }
            .Select(colors => new Repainter(colors.Item1, colors.Item2)).ToArray();
        // Holds each thread until both have arrived, so that the repaints of the two worlds really
        // overlap.
        using var start = new Barrier(runs.Length);

        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = runs.Length }, run =>
        {
            start.SignalAndWait();
            run.Host.Step(400);
        });

        foreach (var run in runs)
        {
            Assert.Empty(run.Faults);
            foreach (var item in run.Items)
                Assert.All(item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), renderer => Assert.Equal(run.Last, renderer.Color));
        }
    }

    /// <summary>A world whose items are repainted every frame, turn about in two colours.</summary>
    private sealed class Repainter
    {
        public Repainter(Color first, Color second)
        {
            Host = TestWorlds.Host();
            Items = Enumerable.Range(0, 20).Select(_ => TestWorlds.Item(Host.World, first)).ToArray();
            // Exceptions thrown during a frame go to the world's log, so they are collected here
            // and checked after both threads have finished.
            Host.World.Log.ExceptionLogged += Faults.Add;
            new SceneObject(Host.World, "Painter").AddComponent(new Painter { Items = Items, Colors = [first, second] });
            // 400 frames end on the second colour.
            Last = second;
        }

        public HeadlessHost Host { get; }
        public GridItem[] Items { get; }
        public List<Exception> Faults { get; } = new();
        public Color Last { get; }
    }

    private sealed class Painter : Component
    {
        public GridItem[] Items = [];
        public Color[] Colors = [];

        protected override void Update()
        {
            // Odd frames take the first colour and even frames the second. Frame 400 is even, so
            // Last holds only while the test steps an even number of frames.
            var color = Colors[World.Time.FrameCount % 2 == 1 ? 0 : 1];
            foreach (var item in Items) item.SetColor(color);
        }
    }

    [Fact]
    public void Writing_the_colour_repaints_nothing_until_the_item_starts()
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        var square = item.SceneObject.GetComponent<SpriteRenderer>()!;

        // The property only stores the colour; the square takes it on when the item starts, which
        // happens in the first step.
        item.color = TestWorlds.Blue;
        Assert.Equal(TestWorlds.Red, square.Color);

        host.Step();
        Assert.Equal(TestWorlds.Blue, square.Color);
    }

    [Fact]
    public void ClearBorders_hides_every_child_and_leaves_the_item_active()
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        // A child that is not a border piece, to show that clearing goes by the item's children
        // and not by the pieces it knows.
        var extra = SceneObject.Create(host.World, "Extra", item.Transform);
        item.ConnectTopRight();
        item.EndAngleToBottomLeft();

        item.ClearBorders();

        Assert.True(item.SceneObject.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        Assert.All(item.Transform.Children, child => Assert.False(child.SceneObject.ActiveSelf));
    }

    // A redraw hands items the pieces they already show and then touches nothing; a child
    // shown or a piece hidden another way must still end as clearing and showing leave it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowOnlyPieces_shows_what_clearing_then_showing_shows_when_a_child_changed_another_way(bool hideAPiece)
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        item.ConnectTopRight();
        item.ConnectToTop();
        // Changes a piece behind the item's back: either one that should show is hidden, or one
        // that should not is shown.
        if (hideAPiece) item.topRightBorder.SetActive(false);
        else item.leftBorder.SetActive(true);

        // These are the very pieces the item was last told to show, so skipping the work because
        // the set is unchanged would leave the changed child as it is.
        item.ShowOnlyPieces(BorderPieceSet.TopRightBorder | BorderPieceSet.TopBorder);

        Assert.Equal(["topBorder", "topRightBorder"], BorderPieces.Shown(item));
    }
}
