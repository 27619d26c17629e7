using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;
using GameTime = Microsoft.Xna.Framework.GameTime;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>Where and when to save the game view before the run ends by itself: save the view to <paramref name="Path"/> at the first drawn frame from the <paramref name="AfterFrames"/>-th frame of scene <paramref name="Scene"/> on, then exit.</summary>
public sealed record ScreenshotRequest(string Path, int AfterFrames, string Scene);

/// <summary>
/// The window's frame loop around one world: every update takes the window's input and steps
/// the world by the real frame time; a frame that shows something new renders the world into
/// the game view and shows the view letterboxed in the window, while a frame that would show
/// the same as the last drawn one is not drawn at all (the window keeps it). Frames are paced
/// to the display's refresh rate (60 a second where the display does not say, as a virtual
/// one does not), drawn or not. Releasing <see cref="ScreenshotKey"/> saves the view into the
/// data folder's screenshots.
/// </summary>
public sealed class DesktopGame : Game
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>Screen height left for a title bar and border above and below the window.</summary>
    public const int FrameAllowance = 64;

    public const Keys ScreenshotKey = Keys.F12;

    public const string WindowTitle = "Shapefall";

    private readonly World world;
    private readonly Task booted;
    private readonly Action<World> enterFirstScene;
    private readonly GameFonts fonts;
    private readonly ScreenshotRequest? screenshot;
    private readonly string dataDirectory;
    private readonly GraphicsDeviceManager graphics;
    private InputMapper input = null!;
    private SdlMouseWatch mouseWatch = null!;
    private SdlWindowWatch windowWatch = null!;
    private readonly FrameChange frameChange = new();
    private RenderList frame = null!;
    private FrameSurroundings surroundings;
    private GameView view = null!;
    private SpriteBatch batch = null!;
    private readonly Task<PaintedArt> art;
    private readonly Task<byte[]> icon;
    private bool iconShown;
    private SpriteTextures textures = null!;
    private TextDrawer texts = null!;
    private FrameRenderer renderer = null!;
    private FramePacer pacer = null!;
    private FrameTimes frameTimes = null!;
    private readonly Stopwatch frameClock = Stopwatch.StartNew();
    private TimeSpan frameStart;
    private AdOverlay ads = null!;
    private DesktopVibrator vibrator = null!;
    private int sceneFrames;
    private PointerCursor cursor;
    private int updates;
    private bool screenshotTaken;
    private bool firstFrameShown;
    private bool screenshotKeyReleased;

    /// <summary>The window of <paramref name="world"/>, whose data has been read once <paramref name="booted"/> completes; <see cref="Initialize"/> waits for it, and throws its fault.</summary>
    public DesktopGame(World world, Task booted, Action<World> enterFirstScene, GameFonts fonts, ScreenshotRequest? screenshot, string dataDirectory)
    {
        this.world = world;
        this.booted = booted;
        this.enterFirstScene = enterFirstScene;
        this.fonts = fonts;
        this.screenshot = screenshot;
        this.dataDirectory = dataDirectory;
        // The art is painted on other cores, once its catalogue is read, while the window and its graphics device come up.
        art = booted.ContinueWith(_ => PaintedArt.Paint(world.Sprites), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        icon = booted.ContinueWith(_ => GameIcon.Paint(GameIcon.WindowSize, GameIcon.Board(ColorConfig.For(world)!.itemColors, world.Sprites)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        // SDL has started its video by now; the window is still hidden and takes this size before it is first shown.
        var usable = Sdl.UsableBounds();
        var (width, height) = usable is { } area ? StartSize(area.Width, area.Height) : (DefaultWindowWidth, DefaultWindowHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            // The game view has its own depth and stencil; the window only shows it.
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = WindowTitle;
        // The buffered event sees a press and release that both fall between two frames,
        // which polling the keyboard once per frame would miss.
        Window.KeyUp += (_, e) => screenshotKeyReleased |= e.Key == ScreenshotKey;
    }

    /// <summary>The phone screen simulated: the view keeps its aspect ratio and the insets show as dark bands.</summary>
    public SimulatedScreen SimulatedScreen { get; init; } = SimulatedScreen.Desktop;

    /// <summary>True once the screenshot the run was asked for could not be saved.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>The colour of the parts of a simulated phone's screen outside the safe area.</summary>
    public static readonly XnaColor InsetBand = new(4, 5, 9);

    protected override void Initialize()
    {
        // The window and its graphics device have come up while the data was read; the window
        // is first shown after this, so a fault in the data still opens none.
        booted.GetAwaiter().GetResult();
        // A phone's shape: as tall as the start size, as wide as its aspect ratio asks.
        var width = (int)Math.Round(graphics.PreferredBackBufferHeight * (double)SimulatedScreen.Width / SimulatedScreen.Height);
        if (width != graphics.PreferredBackBufferWidth)
        {
            graphics.PreferredBackBufferWidth = width;
            graphics.ApplyChanges();
        }
        base.Initialize();
    }

    /// <summary>
    /// The window's first size: the default where the screen has room for it, else the
    /// largest 9:16 size that leaves <see cref="FrameAllowance"/> of the usable screen's
    /// height for the window's frame, so that no window manager has to shrink it after it appears.
    /// </summary>
    public static (int Width, int Height) StartSize(int usableWidth, int usableHeight)
    {
        var height = Math.Min(DefaultWindowHeight, Math.Min(usableHeight - FrameAllowance, usableWidth * ViewLayout.AspectHeight / ViewLayout.AspectWidth));
        height = Math.Max(ViewLayout.AspectHeight, height / ViewLayout.AspectHeight * ViewLayout.AspectHeight);
        return (height * ViewLayout.AspectWidth / ViewLayout.AspectHeight, height);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        textures = new SpriteTextures(GraphicsDevice, art.GetAwaiter().GetResult(), world.Log);
        texts = new TextDrawer(fonts);
        world.TextMetrics = texts;
        renderer = new FrameRenderer(GraphicsDevice, batch, textures, texts);
        pacer = FramePacer.ForRefreshRate(Sdl.RefreshRate(Window.Handle));
        frameTimes = new FrameTimes(pacer.Period, FrameTimes.Span);
        ads = new AdOverlay(batch, textures.White.Texture, texts, AdScreen.Of(world));
        vibrator = DesktopVibrator.For(world);
        var pointer = new PointerEvents();
        mouseWatch = new SdlMouseWatch(pointer);
        input = new InputMapper(pointer);
        windowWatch = new SdlWindowWatch(frameChange.Invalidate);
        var window = Window.ClientBounds;
        view = new GameView(GraphicsDevice, ViewLayout.Fit(window.Width, window.Height, SimulatedScreen.Width, SimulatedScreen.Height));
        ReportScreen();
    }

    protected override void Update(GameTime gameTime)
    {
        frameStart = frameClock.Elapsed;
        // The icon is painted beside the start-up; the window takes it in the first frame after.
        if (!iconShown && icon.IsCompletedSuccessfully)
        {
            Sdl.SetIcon(Window.Handle, icon.Result, GameIcon.WindowSize);
            iconShown = true;
        }
        var window = Window.ClientBounds;
        FollowWindow(window);
        // MonoGame updates its very first frame without drawing it. The first scene is entered
        // in the next frame, which is drawn, and inside the world's step: its screen is
        // covered in the first frame the player sees, and its reveal starts from there.
        if (updates++ == 1) world.MainThread.Enqueue(() => enterFirstScene(world));
        var frameTime = Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, world.Time.MaximumDeltaTime);
        world.Step(frameTime, ads.Update(frameTime, input.Poll(view.Layout), world.Screen));
        // Frames count from the first one of the scene asked for, not from the start-up screen.
        if (sceneFrames > 0 || world.Scenes.ActiveScene?.Name == screenshot?.Scene) sceneFrames++;
        base.Update(gameTime);
        ShowCursor(world.UI.Cursor);
        frame = world.BuildRenderList();
        // The ad page counts down over a still game: it is drawn every frame while it shows.
        if (ScreenshotDue || screenshotKeyReleased || ads.IsShowing) frameChange.Invalidate();
        surroundings = new FrameSurroundings(window.Width, window.Height, world.Screen.SafeArea, vibrator.Offset(), ads.IsShowing);
        if (!frameChange.NeedsDraw(frame, surroundings))
        {
            // An undrawn frame never reaches EndDraw: it ends here, on the same schedule.
            SuppressDraw();
            CountFrame();
            pacer.EndFrame();
        }
    }

    // Set only when it changes: the system call is not free, and the shape is the same most frames.
    private void ShowCursor(PointerCursor wanted)
    {
        if (wanted == cursor) return;
        cursor = wanted;
        Mouse.SetCursor(wanted == PointerCursor.Hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    // MonoGame updates its very first frame without drawing it, so the picture is taken at the first drawn frame from the asked one on.
    private bool ScreenshotDue => screenshot is not null && !screenshotTaken && sceneFrames >= screenshot.AfterFrames;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(view.Target);
        renderer.Draw(frame);
        ads.Draw(world.Screen);
        DrawInsetBands();
        if (ScreenshotDue || screenshotKeyReleased) Screenshot.MakeOpaque(batch, textures.White.Texture, view.Layout.Width, view.Layout.Height);
        GraphicsDevice.SetRenderTarget(null);
        if (ScreenshotDue)
        {
            try
            {
                Screenshot.Save(view.Target, screenshot!.Path);
                world.Log.Write($"Saved the game view after {sceneFrames} {Counted.Noun(sceneFrames, "frame", "frames")} to {screenshot.Path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The disk may fill during the run, after the path was found writable.
                world.Log.Write($"Could not save the game view to {screenshot!.Path}: {e.Message}");
                ScreenshotFailed = true;
            }
            screenshotTaken = true;
            Exit();
        }
        if (screenshotKeyReleased)
        {
            screenshotKeyReleased = false;
            SavePlayerScreenshot();
        }
        ShowView();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The frame's work ends where it is handed to the display: a display that waits for its refresh waits in the present.
        CountFrame();
        base.EndDraw();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            world.Log.Write(FirstFrame.Line());
        }
        pacer.EndFrame();
    }

    private void CountFrame()
    {
        var now = frameClock.Elapsed;
        if (frameTimes.Add(now - frameStart, now) is { } line) world.Log.Write(line);
    }

    private void SavePlayerScreenshot()
    {
        var path = Screenshot.PlayerPath(dataDirectory, DateTime.Now);
        try
        {
            Screenshot.Save(view.Target, path);
            world.Log.Write($"Saved screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder costs the picture, not the game.
            world.Log.Write($"Could not save screenshot {path}: {e.Message}");
        }
    }

    /// <summary>Keeps the view, and the screen the engine reports, the largest size of the screen's shape that the window holds.</summary>
    private void FollowWindow(Rectangle window)
    {
        // A minimised window reports no area; the game keeps the view it had.
        if (window.Width <= 0 || window.Height <= 0) return;
        view.Fit(window.Width, window.Height, SimulatedScreen.Width, SimulatedScreen.Height);
        ReportScreen();
    }

    private void ReportScreen()
    {
        world.Screen.Resize(view.Layout.Width, view.Layout.Height);
        world.Screen.SafeArea = SimulatedScreen.SafeAreaIn(view.Layout.Width, view.Layout.Height);
    }

    /// <summary>Covers what a notch, rounded corners or system bars would cover, so a screenshot shows what the phone shows.</summary>
    private void DrawInsetBands()
    {
        var safe = world.Screen.SafeArea;
        int width = view.Layout.Width, height = view.Layout.Height;
        // The target's rows run from the top; the safe area's from the bottom.
        var top = (int)MathF.Round(height - safe.YMax);
        var bottom = (int)MathF.Round(safe.Y);
        var left = (int)MathF.Round(safe.X);
        var right = (int)MathF.Round(width - safe.XMax);
        if (top <= 0 && bottom <= 0 && left <= 0 && right <= 0) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque);
        batch.Draw(textures.White.Texture, new Rectangle(0, 0, width, top), InsetBand);
        batch.Draw(textures.White.Texture, new Rectangle(0, height - bottom, width, bottom), InsetBand);
        batch.Draw(textures.White.Texture, new Rectangle(0, 0, left, height), InsetBand);
        batch.Draw(textures.White.Texture, new Rectangle(width - right, 0, right, height), InsetBand);
        batch.End();
    }

    /// <summary>Shows the view in the window as it was when the frame was updated: no events arrive between update and draw.</summary>
    private void ShowView()
    {
        var (width, height) = (surroundings.WindowWidth, surroundings.WindowHeight);
        if (width <= 0 || height <= 0) return;
        GraphicsDevice.Viewport = new Viewport(0, 0, width, height);
        GraphicsDevice.Clear(XnaColor.Black);
        // The view is drawn one texel per pixel, so plain sampling keeps it sharp.
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        var destination = view.Layout.Destination;
        destination.Offset(surroundings.ShakeOffset, 0);
        batch.Draw(view.Target, destination, XnaColor.White);
        batch.End();
    }

    protected override void UnloadContent()
    {
        mouseWatch.Dispose();
        windowWatch.Dispose();
        view.Dispose();
        textures.Dispose();
        texts.Dispose();
        batch.Dispose();
    }
}
