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

    public const Keys FullscreenKey = Keys.F11;

    public const string WindowTitle = "Shapefall";

    /// <summary>The smallest view the window may shrink to: below it the interface no longer reads.</summary>
    public const int MinimumViewWidth = 270;
    public const int MinimumViewHeight = 480;

    private readonly World world;
    private readonly Task booted;
    private readonly Action<World> enterFirstScene;
    private readonly GameFonts fonts;
    private readonly ScreenshotRequest? screenshot;
    private readonly string dataDirectory;
    private readonly GraphicsDeviceManager graphics;
    private readonly KeyEvents keys = new();
    private readonly WindowPlacement? savedPlacement;
    private InputMapper input = null!;
    private SdlMouseWatch mouseWatch = null!;
    private SdlWindowWatch windowWatch = null!;
    private readonly FrameChange frameChange = new();
    private RenderList frame = null!;
    private FrameSurroundings surroundings;
    private GameView view = null!;
    private SpriteBatch batch = null!;
    private readonly Task<PaintedArt> art;
    private Task<byte[]>? icon;
    private bool iconShown;
    private SpriteTextures textures = null!;
    private TextDrawer texts = null!;
    private FrameRenderer renderer = null!;
    private FramePacer pacer = null!;
    private FrameTimes frameTimes = null!;
    private FrameClock countedTime = null!;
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
    private bool fullscreenAsked;
    private bool fullscreen;
    private string? titledScene;
    private (int X, int Y, int Width, int Height) windowedBounds;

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
        // SDL has started its video by now; the window is still hidden and takes this size before it is first shown.
        var usable = Sdl.UsableBounds();
        var (width, height) = usable is { } area ? StartSize(area.Width, area.Height) : (DefaultWindowWidth, DefaultWindowHeight);
        savedPlacement = WindowPlacement.Load(dataDirectory, world.Log);
        if (savedPlacement is { } saved) (width, height) = (Math.Max(saved.Width, MinimumViewWidth), Math.Max(saved.Height, MinimumViewHeight));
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
        if (savedPlacement is { } place && place.IsOnAnyScreen(Sdl.DisplayBounds())) Window.Position = new Point(place.X, place.Y);
        // The buffered events see a press and release that both fall between two frames,
        // which polling the keyboard once per frame would miss.
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        Window.KeyUp += (_, e) =>
        {
            keys.Up(e.Key);
            screenshotKeyReleased |= e.Key == ScreenshotKey;
        };
    }

    private void OnKeyDown(Keys key)
    {
        // The window's own chords never reach the game: Alt+Enter would also press the focused button.
        if (key == FullscreenKey || (key == Keys.Enter && (keys.Held & KeyModifiers.Alt) != 0))
        {
            fullscreenAsked = true;
            return;
        }
        keys.Down(key);
    }

    /// <summary>The phone screen simulated: the view keeps its aspect ratio and the insets show as dark bands.</summary>
    public SimulatedScreen SimulatedScreen { get; init; } = SimulatedScreen.Desktop;

    /// <summary>Where the run's frames are recorded for a replay; null records nothing.</summary>
    public RunRecorder? Recorder { get; init; }

    /// <summary>A recorded run to play instead of the window's own input; the window closes when it ends.</summary>
    public ReplayPlayback? Replay { get; init; }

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
        var minimum = MinimumWindow(SimulatedScreen.Width, SimulatedScreen.Height);
        Sdl.SetWindowMinimumSize(Window.Handle, minimum.Width, minimum.Height);
        windowedBounds = (Window.Position.X, Window.Position.Y, graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        if (savedPlacement is { Fullscreen: true }) ToggleFullscreen();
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

    /// <summary>The smallest window whose view, of the screen's aspect, is at least <see cref="MinimumViewWidth"/> by <see cref="MinimumViewHeight"/>.</summary>
    public static (int Width, int Height) MinimumWindow(int screenWidth, int screenHeight)
    {
        var height = Math.Max(MinimumViewHeight, (int)Math.Ceiling(MinimumViewWidth * (double)screenHeight / screenWidth));
        return ((int)Math.Ceiling(height * (double)screenWidth / screenHeight), height);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        textures = new SpriteTextures(GraphicsDevice, art.GetAwaiter().GetResult, world.Log);
        texts = new TextDrawer(fonts);
        world.TextMetrics = texts;
        renderer = new FrameRenderer(GraphicsDevice, batch, textures, texts);
        var refreshRate = Sdl.RefreshRate(Window.Handle);
        pacer = FramePacer.ForRefreshRate(refreshRate);
        frameTimes = new FrameTimes(pacer.Period, FrameTimes.Span);
        countedTime = new FrameClock(refreshRate);
        ads = new AdOverlay(batch, textures.White.Texture, texts, AdScreen.Of(world));
        vibrator = DesktopVibrator.For(world);
        var pointer = new PointerEvents();
        mouseWatch = new SdlMouseWatch(pointer);
        input = new InputMapper(pointer, keys);
        windowWatch = new SdlWindowWatch(frameChange.Invalidate);
        var window = Window.ClientBounds;
        view = new GameView(GraphicsDevice, ViewLayout.Fit(window.Width, window.Height, SimulatedScreen.Width, SimulatedScreen.Height));
        ReportScreen();
    }

    protected override void Update(GameTime gameTime)
    {
        frameStart = frameClock.Elapsed;
        if (fullscreenAsked) ToggleFullscreen();
        // The icon is painted once the first scene is shown; the window takes it in the first frame after.
        if (!iconShown && icon is { IsCompletedSuccessfully: true })
        {
            Sdl.SetIcon(Window.Handle, icon.Result, GameIcon.WindowSize);
            iconShown = true;
        }
        var window = Window.ClientBounds;
        if (!fullscreen && window.Width > 0 && window.Height > 0)
            windowedBounds = (Window.Position.X, Window.Position.Y, window.Width, window.Height);
        // A replay's frames are played as they were recorded, past the start-up screen as the recording was.
        var replayed = Replay is { Done: false } && RunRecorder.Records(world) ? Replay.Next(world) : null;
        if (replayed is null) FollowWindow(window);
        else ShowRecordedScreen(window, replayed);
        // MonoGame updates its very first frame without drawing it. The first scene is entered
        // in the next frame, which is drawn, and inside the world's step: its screen is
        // covered in the first frame the player sees, and its reveal starts from there.
        if (updates++ == 1) world.MainThread.Enqueue(() => enterFirstScene(world));
        var frameTime = Math.Min((float)countedTime.Count(gameTime.ElapsedGameTime), world.Time.MaximumDeltaTime);
        var taken = input.Poll(view.Layout);
        if (replayed is not null) (frameTime, taken) = (replayed.FrameTime, replayed.Input);
        var recording = Recorder is not null && RunRecorder.Records(world);
        if (recording) Recorder!.BeforeFrame(world);
        world.Step(frameTime, ads.Update(frameTime, taken, world.Screen));
        if (recording) Recorder!.Frame(world, frameTime, taken);
        if (replayed is not null && Replay!.Done)
        {
            Replay.End(world);
            Exit();
        }
        // Frames count from the first one of the scene asked for, not from the start-up screen.
        if (sceneFrames > 0 || world.Scenes.ActiveScene?.Name == screenshot?.Scene) sceneFrames++;
        ShowSceneInTitle();
        base.Update(gameTime);
        ShowCursor(world.UI.Cursor);
        frame = world.BuildRenderList();
        // The ad page counts down over a still game: it is drawn every frame while it shows.
        if (ScreenshotDue || screenshotKeyReleased || ads.IsShowing) frameChange.Invalidate();
        surroundings = new FrameSurroundings(window.Width, window.Height, world.Screen.SafeArea, vibrator.Offset(), ads.IsShowing);
        if (!frameChange.NeedsDraw(frame, surroundings, view.Target.Width, view.Target.Height))
        {
            // An undrawn frame never reaches EndDraw: it ends here, on the same schedule.
            SuppressDraw();
            CountFrame();
            pacer.EndFrame();
        }
    }

    /// <summary>
    /// Borderless fullscreen: the window loses its frame and covers the display it stands on,
    /// the view centred in it with bars; the way back restores the frame, size and place it had.
    /// Done by hand rather than by the window manager, so it works the same with none.
    /// </summary>
    private void ToggleFullscreen()
    {
        fullscreenAsked = false;
        // A display SDL cannot measure keeps the window as it is.
        if ((fullscreen ? windowedBounds : Sdl.DisplayOf(Window.Handle)) is not { } bounds) return;
        fullscreen = !fullscreen;
        var (x, y, width, height) = bounds;
        Sdl.SetWindowBordered(Window.Handle, !fullscreen);
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        Window.Position = new Point(x, y);
        frameChange.Invalidate();
    }

    private void ShowSceneInTitle()
    {
        var scene = world.Scenes.ActiveScene?.Name;
        if (scene == titledScene) return;
        titledScene = scene;
        Sdl.SetWindowTitle(Window.Handle, TitleFor(scene));
    }

    /// <summary>The window's title in <paramref name="scene"/>: the game's name, then where the player is.</summary>
    public static string TitleFor(string? scene)
    {
        var place = scene switch
        {
            "MainMenu" => "Main menu",
            "LevelsScene" => "Levels",
            "SettingsScene" => "Settings",
            "Tutorial1" => "Tutorial 1",
            "Tutorial2" => "Tutorial 2",
            _ when scene is not null && scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), out var n) => $"Level {n}",
            _ => null,
        };
        return place is null ? WindowTitle : $"{WindowTitle} — {place}";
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
        renderer.Draw(frame, view.Target, frameChange.Scene);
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
        // Once the first scene is shown: beside the start-up, its painting threads and garbage added to the start-up's peak memory.
        if (icon is null && world.Scenes.ActiveScene is { Name: not SceneNames.Startup })
            icon = Task.Run(() => GameIcon.Paint(GameIcon.WindowSize, GameIcon.Board(ColorConfig.For(world)!.itemColors, world.Sprites)));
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

    /// <summary>The world sees the screen the recorded run saw, whatever the window's size; the window shows it as large as it can.</summary>
    private void ShowRecordedScreen(Rectangle window, ReplayFrame recorded)
    {
        view.Use(ViewLayout.Scaled(window.Width, window.Height, recorded.Width, recorded.Height));
        world.Screen.Resize(recorded.Width, recorded.Height);
        world.Screen.SafeArea = recorded.SafeArea;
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
        var destination = view.Layout.Destination;
        destination.Offset(surroundings.ShakeOffset, 0);
        // The bars beside the view carry on the scene's backdrop; a view over the whole window leaves none to clear.
        if (!destination.Contains(new Rectangle(0, 0, width, height)))
        {
            var b = frame.Background;
            GraphicsDevice.Clear(new XnaColor(b.R, b.G, b.B));
        }
        // The view is drawn one texel per pixel, so plain sampling keeps it sharp.
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(view.Target, destination, XnaColor.White);
        batch.End();
    }

    protected override void UnloadContent()
    {
        var (x, y, width, height) = windowedBounds;
        // A folder that cannot be written has been said once already.
        if (FilePersistentStore.FolderUsableOf(world)) new WindowPlacement(x, y, width, height, fullscreen).Save(dataDirectory, world.Log);
        mouseWatch.Dispose();
        windowWatch.Dispose();
        view.Dispose();
        renderer.Dispose();
        textures.Dispose();
        texts.Dispose();
        batch.Dispose();
    }
}
