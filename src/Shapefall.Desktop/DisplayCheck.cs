namespace Shapefall.Desktop;

/// <summary>
/// Whether the program has a display to open its window on. Without one SDL falls back to
/// an invisible window and the game would run unseen, so the run stops before that. A display
/// that passes keeps SDL's video started for the window, so that it is started only once.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be shown; otherwise one line that says why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Elsewhere the system's own window service is always there.
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Shapefall cannot start: there is no display (DISPLAY is not set).";
        string? reason = null;
        // Each driver is tried only when its variable is set: SDL's probe of a missing Wayland prints noise of its own.
        if (!string.IsNullOrEmpty(x11) && (reason = Sdl.StartVideo("x11")) is null) return null;
        if (!string.IsNullOrEmpty(wayland) && (reason = Sdl.StartVideo("wayland")) is null) return null;
        var named = string.IsNullOrEmpty(x11) ? $"WAYLAND_DISPLAY={wayland}" : $"DISPLAY={x11}";
        return $"Shapefall cannot start: there is no display ({named} cannot be opened: {reason}).";
    }
}
