using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Desktop;

// The floor for the desktop program: the same window, paced the same way. With a file it
// draws one frame (a cleared view and one small textured quad, the least any 2D frame draws:
// the first textured draw is a large part of a software renderer's start), saves it as a PNG
// like a screenshot run and exits (start-up time); with --idle it keeps clearing frames until
// it is closed (processor time at rest).
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Shapefall.StartupProbe FILE.png | --idle");
    return 2;
}
var screenshot = args[0] == "--idle" ? null : Path.GetFullPath(args[0]);
// A start-up run keeps the head start's profile beside its picture, as the game keeps its own in its data folder.
if (screenshot is not null) StartupJit.Start(Path.GetDirectoryName(screenshot)!);
using var probe = new StartupProbe(screenshot);
probe.Run();
return 0;

/// <summary>A bare MonoGame window of the desktop program's size that draws one frame with one textured quad, or clears every frame when <c>screenshot</c> is null.</summary>
internal sealed class StartupProbe : Game
{
    private readonly string? screenshot;
    private RenderTarget2D view = null!;
    private FramePacer pacer = null!;
    private SpriteBatch batch = null!;
    private Texture2D quad = null!;

    public StartupProbe(string? screenshot)
    {
        this.screenshot = screenshot;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        Window.AllowUserResizing = true;
    }

    protected override void LoadContent()
    {
        view = new RenderTarget2D(GraphicsDevice, 540, 960, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        pacer = FramePacer.ForRefreshRate(Sdl.RefreshRate(Window.Handle));
        batch = new SpriteBatch(GraphicsDevice);
        quad = new Texture2D(GraphicsDevice, QuadSide, QuadSide);
        quad.SetData(Enumerable.Repeat(Color.White, QuadSide * QuadSide).ToArray());
    }

    private const int QuadSide = 64;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(view);
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (screenshot is not null)
        {
            batch.Begin();
            batch.Draw(quad, new Rectangle(238, 448, QuadSide, QuadSide), Color.Orange);
            batch.End();
        }
        GraphicsDevice.SetRenderTarget(null);
        if (screenshot is null) return;
        using (var file = File.Create(screenshot)) view.SaveAsPng(file, view.Width, view.Height);
        Exit();
    }

    private bool firstFrameShown;

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            Console.WriteLine(FirstFrame.Line());
        }
        pacer.EndFrame();
    }

    protected override void UnloadContent()
    {
        quad.Dispose();
        batch.Dispose();
        view.Dispose();
    }
}
