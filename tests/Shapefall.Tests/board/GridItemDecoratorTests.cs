/*
 * Checks that the decorators around a grid item pass calls through to the item they wrap. A
 * dispatch proxy stands in for the wrapped item and records what reaches it, while reflection over
 * IGridItem supplies one test case per method, so a method added to the interface is covered
 * without a new test. The remaining tests use real items to check unwrapping and the border pieces
 * that end up shown.
 */
using System.Numerics;
using System.Reflection;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class GridItemDecoratorTests
{
    /// <summary>An item that records each call it receives and answers with a value of its own.</summary>
    public class RecordingItem : DispatchProxy
    {
        public List<(string Name, object?[]? Args)> Calls { get; } = new();
        /// <summary>
        /// Has to fit the return type of the method about to be called, so it is set anew for each
        /// operation.
        /// </summary>
        public object? Answer;

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            Calls.Add((method!.Name, args));
            return method.ReturnType == typeof(void) ? null : Answer;
        }
    }

    public static TheoryData<string> Operations()
    {
        var data = new TheoryData<string>();
        // Cases are passed by name and looked up again with GetMethod, which throws when a name is
        // overloaded, so method names in IGridItem need to be unique. Property accessors are
        // listed as methods too.
        foreach (var method in typeof(IGridItem).GetMethods()) data.Add(method.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_reaches_the_wrapped_item_with_its_arguments_and_result(string operation)
    {
        var method = typeof(IGridItem).GetMethod(operation)!;
        var inner = DispatchProxy.Create<IGridItem, RecordingItem>();
        var recorder = (RecordingItem)(object)inner;
        var args = method.GetParameters().Select(p => SampleOf(p.ParameterType)).ToArray();
        recorder.Answer = method.ReturnType == typeof(void) ? null : SampleOf(method.ReturnType);

        var result = method.Invoke(new RemovedGridItem(inner, new GridPosition(0, 0)), args);

        var call = Assert.Single(recorder.Calls);
        Assert.Equal(operation, call.Name);
        Assert.Equal(args, call.Args ?? []);
        Assert.Equal(recorder.Answer, result);
    }

    /// <summary>
    /// Samples differ from the default of their type, such as true for a bool, so a decorator that
    /// drops an argument or result is noticed. A type without a sample throws, so a new parameter
    /// type has to be added here.
    /// </summary>
    private static object SampleOf(Type type) =>
        type == typeof(Color) ? TestWorlds.Purple
        : type == typeof(bool) ? true
        : type == typeof(BorderPieceSet) ? BorderPieceSet.TopBorder | BorderPieceSet.BottomLeftVerticalBorderAddition
        : type == typeof(IGridItem) ? DispatchProxy.Create<IGridItem, RecordingItem>()
        : type == typeof(Transform) || type == typeof(SceneObject) ? SampleSceneObject(type)
        : throw new ArgumentException($"No sample of {type}.");

    private static object SampleSceneObject(Type type)
    {
        var obj = new SceneObject(TestWorlds.Host().World, "Sample");
        return type == typeof(Transform) ? obj.Transform : obj;
    }

    [Fact]
    public void Both_decorators_unwrap_to_the_plain_item()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, "R.");
        var item = board[new GridPosition(0, 0)]!;
        Assert.Same(item, new RemovedGridItem(item, new GridPosition(0, 0)).RemoveDecorator());
        Assert.Same(item, new MovableGridItem(item, new GridPosition(0, 0), new GridPosition(0, 0)).RemoveDecorator());
    }

    [Fact]
    public void A_border_operation_on_a_decorator_shows_the_same_piece_as_on_the_item()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, "RR");
        var plain = (GridItem)board[new GridPosition(0, 0)]!;
        var wrapped = (GridItem)board[new GridPosition(0, 1)]!;
        // Placement joined the pair on opposite sides, so both are cleared first to start from the
        // same state.
        plain.ClearBorders();
        wrapped.ClearBorders();
        plain.EndAngleToBottomLeft();
        new RemovedGridItem(wrapped, new GridPosition(0, 1)).EndAngleToBottomLeft();
        Assert.True(wrapped.bottomRightHorizontalBorderAddition.ActiveSelf);
        Assert.Equal(ActivePieces(plain), ActivePieces(wrapped));
    }

    /// <summary>
    /// Pieces that were cleared remain as inactive children, so only the active ones are listed.
    /// </summary>
    private static string[] ActivePieces(GridItem item) =>
        item.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToArray();
}
