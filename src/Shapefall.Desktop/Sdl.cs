using System.Reflection;
using System.Runtime.InteropServices;

namespace Shapefall.Desktop;

/// <summary>
/// The few calls into SDL, the library under MonoGame's desktop window, that MonoGame does
/// not offer: starting the video on a display that can be opened, the displays' bounds and
/// refresh rate, the window's minimum size, the raw mouse button events and the window's own events.
/// </summary>
internal static class Sdl
{
    private const string Library = "SDL2";

    public const uint WindowEvent = 0x200;
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;

    // Offsets in SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state, clicks, padding, x, y.
    public const int ButtonOffset = 16;
    public const int ButtonXOffset = 20;
    public const int ButtonYOffset = 24;

    // Offsets in SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), then x, y.
    public const int MotionXOffset = 20;
    public const int MotionYOffset = 24;

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    /// <summary>An event watch: SDL calls it for every event it queues, on the thread that pumps events.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [StructLayout(LayoutKind.Sequential)]
    public struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Rectangle
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
    }

    private const uint InitVideo = 0x20;

    /// <summary>The X window class of every window opened here, as the desktop entry's StartupWMClass names it.</summary>
    public const string WindowClass = "shapefall";

    [DllImport(Library, EntryPoint = "SDL_SetHint")]
    private static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport(Library, EntryPoint = "SDL_InitSubSystem")]
    private static extern int InitSubSystem(uint flags);

    [DllImport(Library, EntryPoint = "SDL_GetError")]
    private static extern IntPtr GetError();

    [DllImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds")]
    private static extern int GetDisplayUsableBounds(int displayIndex, out Rectangle bounds);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayMode")]
    private static extern int GetWindowDisplayMode(IntPtr window, out DisplayMode mode);

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    private static extern int GetNumVideoDisplays();

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds")]
    private static extern int GetDisplayBounds(int displayIndex, out Rectangle bounds);

    [DllImport(Library, EntryPoint = "SDL_SetWindowTitle")]
    private static extern void SetWindowTitleUtf8(IntPtr window, [MarshalAs(UnmanagedType.LPUTF8Str)] string title);

    /// <summary>Sets the window's title as UTF-8, which SDL expects: the long dash of "Shapefall — Level 12" survives.</summary>
    public static void SetWindowTitle(IntPtr window, string title) => SetWindowTitleUtf8(window, title);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_SetWindowBordered")]
    private static extern void SetWindowBordered(IntPtr window, int bordered);

    public static void SetWindowBordered(IntPtr window, bool bordered) => SetWindowBordered(window, bordered ? 1 : 0);

    /// <summary>The bounds of the display that shows most of <paramref name="window"/>, or null when SDL cannot tell.</summary>
    public static (int X, int Y, int Width, int Height)? DisplayOf(IntPtr window)
    {
        var index = GetWindowDisplayIndex(window);
        return index >= 0 && GetDisplayBounds(index, out var b) == 0 ? (b.X, b.Y, b.Width, b.Height) : null;
    }

    [DllImport(Library, EntryPoint = "SDL_SetWindowMinimumSize")]
    public static extern void SetWindowMinimumSize(IntPtr window, int width, int height);

    // Four bytes a pixel in memory order red, green, blue, alpha (SDL_PIXELFORMAT_ABGR8888 on a little-endian machine).
    private const uint PixelFormatRgba32 = 0x16762004;

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurface(IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>
    /// Starts SDL's video on driver <paramref name="driver"/>; null when it works, else SDL's
    /// reason. Started video stays up: MonoGame's own start of SDL then finds it running and
    /// opens its window on it, and its end of SDL stops it.
    /// </summary>
    public static string? StartVideo(string driver)
    {
        SetHint("SDL_VIDEODRIVER", driver);
        // The window's class, by which a desktop ties it to the installed desktop entry and its icon; SDL reads it from the process's environment.
        SetEnvironment("SDL_VIDEO_X11_WMCLASS", WindowClass, 1);
        return InitSubSystem(InitVideo) == 0 ? null : Marshal.PtrToStringUTF8(GetError());
    }

    /// <summary>The area of the first display that windows may use, or null when SDL cannot tell; needs the video driver started.</summary>
    public static Rectangle? UsableBounds() => GetDisplayUsableBounds(0, out var bounds) == 0 ? bounds : null;

    /// <summary>The bounds of every display SDL knows, in the desktop's pixels.</summary>
    public static List<(int X, int Y, int Width, int Height)> DisplayBounds()
    {
        var screens = new List<(int, int, int, int)>();
        for (var i = 0; i < GetNumVideoDisplays(); i++)
            if (GetDisplayBounds(i, out var b) == 0) screens.Add((b.X, b.Y, b.Width, b.Height));
        return screens;
    }

    /// <summary>The refresh rate of the display that shows <paramref name="window"/>; 0 when the display does not say.</summary>
    public static int RefreshRate(IntPtr window) => GetWindowDisplayMode(window, out var mode) == 0 ? mode.RefreshRate : 0;

    /// <summary>Gives <paramref name="window"/> the icon <paramref name="rgba"/>, <paramref name="size"/> pixels square, rows top first; SDL keeps its own copy.</summary>
    public static void SetIcon(IntPtr window, byte[] rgba, int size)
    {
        var pixels = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = CreateSurfaceFrom(pixels.AddrOfPinnedObject(), size, size, 32, size * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero) return;
            SetWindowIcon(window, surface);
            FreeSurface(surface);
        }
        finally
        {
            pixels.Free();
        }
    }

    // The library ships beside MonoGame under the platform's own file name.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library) return IntPtr.Zero;
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.Load(file, assembly, searchPath);
    }
}
