using BenchmarkDotNet.Attributes;
using Shapefall.Boards;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// The window's question of every frame with moving sprites, on the largest boards: what of the
/// kept scene differs from the frame (<see cref="SceneDamage.Compare"/>), then which sprites meet
/// the damaged rectangles, as the renderer asks before drawing them. Each call compares the other
/// of two frames, so each is compared against the one before it: a fall of three middle columns
/// (the same sprites, moved), and one border piece shown or hidden (a sprite more or less, as a
/// tap's border redraw makes). No graphics device: the frames come from headless worlds.
/// </summary>
[MemoryDiagnoser]
public class SceneDamageBenchmarks
{
    private const int Width = DesktopGame.DefaultWindowWidth;
    private const int Height = DesktopGame.DefaultWindowHeight;

    private readonly SceneDamage damage = new();
    private readonly List<int>[] meeting = [.. Enumerable.Range(0, SceneDamage.MaxRectangles).Select(_ => new List<int>())];
    private RenderList standing = null!;
    private RenderList falling = null!;
    private RenderList pieceShown = null!;
    private bool other;

    [Params(ScaleBoards.Single100, ScaleBoards.Four50, ScaleBoards.Busiest)]
    public string Scene { get; set; } = ScaleBoards.Busiest;

    [GlobalSetup]
    public void Setup()
    {
        standing = ScaleBoards.Host(Scene).World.BuildRenderList();
        var fall = ScaleBoards.Host(Scene);
        ScaleBoards.MoveThreeColumns(fall);
        falling = fall.World.BuildRenderList();
        var piece = ScaleBoards.Host(Scene);
        var border = piece.World.FindObjectsOfType<GridItem>().First(i => i.SceneObject.ActiveInHierarchy).leftBorder;
        border.SetActive(!border.ActiveSelf);
        piece.Step();
        pieceShown = piece.World.BuildRenderList();
        Console.WriteLine($"// {Scene}: {standing.Sprites.Count} sprites, {pieceShown.Sprites.Count} with the piece shown; the fall's frame is drawn {Redraw(falling)}, the piece's {Redraw(pieceShown)}");
    }

    private SceneRedraw Redraw(RenderList frame)
    {
        damage.Forget();
        damage.Compare(standing, Width, Height);
        return damage.Compare(frame, Width, Height);
    }

    [Benchmark]
    public int CompareDuringAFall() => Compare(falling);

    [Benchmark]
    public int CompareShowingOrHidingAPiece() => Compare(pieceShown);

    private int Compare(RenderList changed)
    {
        other = !other;
        var frame = other ? changed : standing;
        damage.Compare(frame, Width, Height);
        damage.SpritesMeeting(frame.Sprites, meeting);
        return damage.Rectangles.Count;
    }
}
