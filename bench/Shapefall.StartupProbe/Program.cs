using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Desktop;

// The floor for the desktop program: the same window, paced the same way. With a file it
// draws one cleared frame, saves it as a PNG like a screenshot run and exits (start-up
// time); with --idle it keeps clearing frames until it is closed (processor time at rest).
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

/// <summary>A bare MonoGame window of the desktop program's size that draws one frame, or every frame when <c>screenshot</c> is null.</summary>
internal sealed class StartupProbe : Game
{
    private readonly string? screenshot;
    private RenderTarget2D view = null!;
    private FramePacer pacer = null!;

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
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(view);
        GraphicsDevice.Clear(Color.CornflowerBlue);
        GraphicsDevice.SetRenderTarget(null);
        if (screenshot is null) return;
        using (var file = File.Create(screenshot)) view.SaveAsPng(file, view.Width, view.Height);
        Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        pacer.EndFrame();
    }

    protected override void UnloadContent() => view.Dispose();
}
