using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class GridItemTests
{
    [Fact]
    public void SetColor_on_an_inactive_item_activates_it_and_colours_every_piece_shown_or_hidden()
    {
        var host = TestWorlds.Host();
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        item.ConnectToTop();
        item.SceneObject.SetActive(false);

        item.SetColor(TestWorlds.Green);

        Assert.True(item.SceneObject.ActiveSelf);
        var renderers = item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.Equal(21, renderers.Count);
        Assert.All(renderers, renderer => Assert.Equal(TestWorlds.Green, renderer.Color));
        Assert.True(item.topBorder.ActiveSelf);
    }

    [Fact]
    public void Two_worlds_repainting_their_items_on_two_threads_keep_their_own_colours()
    {
        var runs = new[] { (TestWorlds.Red, TestWorlds.Green), (TestWorlds.Blue, TestWorlds.Yellow) }
            .Select(colors => new Repainter(colors.Item1, colors.Item2)).ToArray();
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
        if (hideAPiece) item.topRightBorder.SetActive(false);
        else item.leftBorder.SetActive(true);

        item.ShowOnlyPieces(BorderPieceSet.TopRightBorder | BorderPieceSet.TopBorder);

        Assert.Equal(["topBorder", "topRightBorder"], BorderPieces.Shown(item));
    }
}
