using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Boards;
using Shapefall.Desktop;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Benchmarks;

/// <summary>
/// One frame of a full board into a 540×960 game view: the desktop's renderer against a bare
/// SpriteBatch replay of the same draws with every texture, colour and font looked up
/// beforehand, both from the same seeded board, with and without the board's effects playing. The gap is what the renderer adds per frame. Needs an X
/// display (xvfb-run -a); the OpenGL renderer in use is printed at the start. Each frame waits
/// until it is drawn: a software renderer rasterises on threads of its own, and a frame that
/// only queued its draws would be timed by whenever the queue happens to fill. The renderer
/// keeps its scene's picture between frames: <see cref="DesktopRenderer"/> draws it whole every
/// time, <see cref="DesktopRendererDuringAFall"/> as a fall's frames come, three columns
/// having moved since the frame before.
/// </summary>
// Each process's GL context settles at a speed of its own, so each side gets three processes.
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 20)]
public class RenderBenchmarks
{
    private Game game = null!;
    private GraphicsDevice device = null!;
    private RenderTarget2D view = null!;
    private SpriteBatch batch = null!;
    private SpriteTextures textures = null!;
    private TextDrawer texts = null!;
    private FontSystem replayFonts = null!;
    private FontSystem replayBoldFonts = null!;
    private FrameRenderer renderer = null!;
    private readonly SceneDamage scene = new();
    private RenderList frame = null!;
    private RenderList fallFrame = null!;
    private bool falling;
    private (Texture2D Texture, Rectangle Source, Vector2 Position, XnaColor Color, float Rotation, Vector2 Origin, Vector2 Scale)[] replayDraws = [];
    private (SpriteFontBase Font, string Text, Vector2 Position, XnaColor Color)[] replayTexts = [];

    /// <summary>The busiest shipped level, the first tutorial on the largest board the data allows, and four 50 × 50 boards made in code.</summary>
    [Params(ScaleBoards.Busiest, ScaleBoards.Single100, ScaleBoards.Four50)]
    public string Scene { get; set; } = ScaleBoards.Busiest;

    /// <summary>With every square of the boards leaving at once, half-way through: the effect layer at its fullest.</summary>
    [Params(false, true)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The render benchmarks need a graphics device: run them with an X display, for example under xvfb-run -a.");
        game = new Game();
        var graphics = new GraphicsDeviceManager(game) { GraphicsProfile = GraphicsProfile.HiDef };
        ((IGraphicsDeviceManager)graphics).CreateDevice();
        device = game.GraphicsDevice;
        view = new RenderTarget2D(device, DesktopGame.DefaultWindowWidth, DesktopGame.DefaultWindowHeight, false,
            SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        batch = new SpriteBatch(device);

        Console.WriteLine($"// OpenGL renderer: {Marshal.PtrToStringAnsi(glGetString(GlRenderer))}");

        // Seeded and past the reveal: both sides draw the same board as the player sees it, not the cover.
        var host = ScaleBoards.Host(Scene);
        if (Effects) PlayRemovalOfEveryItem(host);

        var fonts = GameFonts.In(ArtScenes.FontsFolder);
        textures = new SpriteTextures(device, () => PaintedArt.Paint(host.World.Sprites), host.World.Log);
        texts = new TextDrawer(fonts);
        // The frame is laid out with the fonts it is drawn with, as in the window.
        host.World.TextMetrics = texts;
        frame = host.World.BuildRenderList();
        var fall = ScaleBoards.Host(Scene);
        if (Effects) PlayRemovalOfEveryItem(fall);
        fall.World.TextMetrics = texts;
        ScaleBoards.MoveThreeColumns(fall);
        fallFrame = fall.World.BuildRenderList();
        Console.WriteLine($"// {Scene}: {frame.Sprites.Count} sprites, {frame.UI.Count} interface records");
        renderer = new FrameRenderer(device, batch, textures, texts);
        replayFonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true }) { UseKernings = false };
        replayFonts.AddFont(File.ReadAllBytes(fonts.Regular));
        replayBoldFonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true }) { UseKernings = false };
        replayBoldFonts.AddFont(File.ReadAllBytes(fonts.Bold));
        PrepareReplay();
    }

    [Benchmark(Baseline = true)]
    public void BareSpriteBatchReplay()
    {
        device.SetRenderTarget(view);
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var d in replayDraws) batch.Draw(d.Texture, d.Position, d.Source, d.Color, d.Rotation, d.Origin, d.Scale, SpriteEffects.None, 0f);
        foreach (var t in replayTexts) t.Font.DrawText(batch, t.Text, t.Position, t.Color);
        batch.End();
        device.SetRenderTarget(null);
        glFinish();
    }

    [Benchmark]
    public void DesktopRenderer()
    {
        scene.Forget();
        scene.Compare(frame, view.Width, view.Height);
        renderer.Draw(frame, view, scene);
        device.SetRenderTarget(null);
        glFinish();
    }

    [Benchmark]
    public void DesktopRendererDuringAFall()
    {
        // Each call draws the other frame, so each is drawn over the one before it.
        falling = !falling;
        var drawn = falling ? fallFrame : frame;
        scene.Compare(drawn, view.Width, view.Height);
        renderer.Draw(drawn, view, scene);
        device.SetRenderTarget(null);
        glFinish();
    }

    private static void PlayRemovalOfEveryItem(HeadlessHost host)
    {
        using (host.World.Enter())
            foreach (var board in host.World.FindObjectsOfType<Board>())
            {
                var effects = board.Effects!;
                var index = 0;
                foreach (var cell in board.GetNonEmptyPositions())
                    if (board.PositionIsValid(cell)) effects.Play(BoardEffectLooks.Removal(board[cell]!, index++));
            }
        host.Step(7);
    }

    // Text runs are replayed where the layout put them.
    private void PrepareReplay()
    {
        var draws = new List<(Texture2D, Rectangle, Vector2, XnaColor, float, Vector2, Vector2)>();
        foreach (var s in frame.Sprites)
        {
            var (texture, source, _) = textures.Sprite(s.Sprite);
            var size = new Vector2(source.Width, source.Height);
            draws.Add((texture, source, new Vector2(s.Center.X, s.Center.Y), FrameRenderer.Premultiplied(s.Color), s.Rotation, size / 2f, new Vector2(s.Size.X, s.Size.Y) / size));
        }
        var lines = new List<(SpriteFontBase, string, Vector2, XnaColor)>();
        foreach (var e in frame.UI)
        {
            if (e.Kind == UIDrawKind.Text)
            {
                lines.Add(((e.Bold ? replayBoldFonts : replayFonts).GetFont(e.FontSize), e.Text, new Vector2(e.Rect.X, e.Rect.Y), FrameRenderer.Premultiplied(e.Color)));
                continue;
            }
            var (texture, source, _) = textures.Image(e.Sprite);
            draws.Add((texture, source, new Vector2(e.Rect.X, e.Rect.Y), FrameRenderer.Premultiplied(e.Color), 0f, Vector2.Zero, new Vector2(e.Rect.Width / source.Width, e.Rect.Height / source.Height)));
        }
        replayDraws = [.. draws];
        replayTexts = [.. lines];
    }

    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    [GlobalCleanup]
    public void Cleanup()
    {
        replayFonts.Dispose();
        replayBoldFonts.Dispose();
        renderer.Dispose();
        texts.Dispose();
        textures.Dispose();
        batch.Dispose();
        view.Dispose();
        game.Dispose();
    }
}
