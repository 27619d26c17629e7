using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Desktop;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// A real graphics device in the test's own process, on the virtual display, with the game's
/// renderer, art and fonts, drawing into a view of the window's size. The GL context belongs
/// to the thread that made it: make, use and dispose it within one test.
/// </summary>
public sealed class OffscreenGraphics : IDisposable
{
    private readonly Game game;
    private readonly SpriteBatch batch;
    private readonly SpriteTextures textures;
    private readonly TextDrawer texts;

    public OffscreenGraphics(VirtualDisplay display, World world)
    {
        // SDL reads the display from the process's own environment, which .NET's copy does not reach.
        if (setenv("DISPLAY", display.Name, 1) != 0) throw new InvalidOperationException("Could not set DISPLAY for SDL.");
        game = new Game();
        var graphics = new GraphicsDeviceManager(game) { GraphicsProfile = GraphicsProfile.HiDef };
        ((IGraphicsDeviceManager)graphics).CreateDevice();
        Device = game.GraphicsDevice;
        View = new RenderTarget2D(Device, world.Screen.Width, world.Screen.Height, false, SurfaceFormat.Color,
            DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        batch = new SpriteBatch(Device);
        textures = new SpriteTextures(Device, () => PaintedArt.Paint(world.Sprites), world.Log);
        texts = new TextDrawer(GameFonts.In(Path.Combine(GameHost.DataDirectory, "fonts")));
        world.TextMetrics = texts;
        Renderer = new FrameRenderer(Device, batch, textures, texts);
    }

    public GraphicsDevice Device { get; }

    public RenderTarget2D View { get; }

    public FrameRenderer Renderer { get; }

    /// <summary>The keeper of the scene last drawn, asked before each frame is drawn as the window asks it.</summary>
    public SceneDamage Scene { get; } = new();

    /// <summary>Draws <paramref name="frame"/> as the window does and reads the view back.</summary>
    public XnaColor[] Draw(RenderList frame)
    {
        Scene.Compare(frame, View.Width, View.Height);
        Renderer.Draw(frame, View, Scene);
        Device.SetRenderTarget(null);
        var pixels = new XnaColor[View.Width * View.Height];
        View.GetData(pixels);
        return pixels;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        Renderer.Dispose();
        texts.Dispose();
        textures.Dispose();
        batch.Dispose();
        View.Dispose();
        game.Dispose();
    }
}
