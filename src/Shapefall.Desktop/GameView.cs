using Microsoft.Xna.Framework.Graphics;

namespace Shapefall.Desktop;

/// <summary>
/// The render target the whole game is drawn into, kept at the view's pixel size. It has a
/// stencil buffer because masks need one, and the back buffer's is unreliable on DesktopGL.
/// </summary>
public sealed class GameView : IDisposable
{
    private readonly GraphicsDevice device;

    public GameView(GraphicsDevice device, ViewLayout layout)
    {
        this.device = device;
        Layout = layout;
        Target = Create(layout);
    }

    public ViewLayout Layout { get; private set; }

    public RenderTarget2D Target { get; private set; }

    /// <summary>Follows a new window size; the target is remade only when the view's size changes.</summary>
    public void Fit(int windowWidth, int windowHeight, int aspectWidth, int aspectHeight) => Use(ViewLayout.Fit(windowWidth, windowHeight, aspectWidth, aspectHeight));

    public void Use(ViewLayout layout)
    {
        if (layout.Width != Target.Width || layout.Height != Target.Height)
        {
            Target.Dispose();
            Target = Create(layout);
        }
        Layout = layout;
    }

    private RenderTarget2D Create(ViewLayout layout) =>
        new(device, layout.Width, layout.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

    public void Dispose() => Target.Dispose();
}
