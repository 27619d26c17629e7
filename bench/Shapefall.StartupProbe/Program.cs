using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The floor for the desktop program's start-up: the same window and one cleared frame,
// saved as a PNG like a screenshot run, then exit. Usage: Shapefall.StartupProbe FILE.png
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Shapefall.StartupProbe FILE.png");
    return 2;
}
using var probe = new StartupProbe(args[0]);
probe.Run();
return 0;

/// <summary>A bare MonoGame window of the desktop program's size that draws one frame.</summary>
internal sealed class StartupProbe : Game
{
    private readonly string screenshot;

    public StartupProbe(string screenshot)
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

    protected override void Draw(GameTime gameTime)
    {
        using var view = new RenderTarget2D(GraphicsDevice, 540, 960, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        GraphicsDevice.SetRenderTarget(view);
        GraphicsDevice.Clear(Color.CornflowerBlue);
        GraphicsDevice.SetRenderTarget(null);
        using (var file = File.Create(screenshot)) view.SaveAsPng(file, view.Width, view.Height);
        Exit();
    }
}
