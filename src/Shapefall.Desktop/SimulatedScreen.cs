using System.Text.Json.Serialization;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The phone screen a run pretends to have: its pixel size and safe area (origin bottom-left).
/// The window keeps its aspect ratio and the game sees the safe area scaled to the view.
/// </summary>
public sealed partial record SimulatedScreen(string Name, int Width, int Height, RectF SafeArea)
{
    /// <summary>The desktop's own 9:16 view with nothing covered.</summary>
    public static readonly SimulatedScreen Desktop = new("desktop", 540, 960, new RectF(0, 0, 540, 960));

    public const string DevicesFile = "devices.json";

    /// <summary>The screen that the options ask for; an unknown device or a safe area off the screen is a usage error.</summary>
    public static SimulatedScreen Resolve(DesktopOptions options, string dataDirectory)
    {
        var screen = Desktop;
        if (options.Device is { } name)
        {
            var devices = LoadDevices(dataDirectory);
            screen = devices.FirstOrDefault(d => d.Name == name)
                ?? throw new UsageException($"--device: no device \"{name}\". Known devices: {string.Join(", ", devices.Select(d => d.Name))}.");
        }
        if (options.SafeArea is { } area)
        {
            if (!Fits(area, screen.Width, screen.Height))
                throw new UsageException($"--safe-area {area.X},{area.Y},{area.Width},{area.Height} does not fit the {screen.Width}x{screen.Height} screen of {screen.Name}.");
            screen = screen with { SafeArea = area };
        }
        return screen;
    }

    /// <summary>The safe area in the pixels of a view of <paramref name="viewWidth"/> by <paramref name="viewHeight"/>.</summary>
    public RectF SafeAreaIn(int viewWidth, int viewHeight)
    {
        var sx = (float)viewWidth / Width;
        var sy = (float)viewHeight / Height;
        return new RectF(SafeArea.X * sx, SafeArea.Y * sy, SafeArea.Width * sx, SafeArea.Height * sy);
    }

    private static bool Fits(RectF area, int width, int height) =>
        area.X >= 0 && area.Y >= 0 && area.Width > 0 && area.Height > 0 && area.XMax <= width && area.YMax <= height;

    /// <summary>The longest side of a simulated screen, in pixels; no phone has more.</summary>
    public const int MaximumSide = 8192;

    /// <summary>The most one side of a simulated screen may exceed the other: phones stay within 1:3 and 3:1.</summary>
    public const int MaximumAspect = 3;

    internal sealed record DeviceFile([property: JsonPropertyName("devices")] IReadOnlyList<DeviceEntry> Devices);

    internal sealed record DeviceEntry(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("description")] string Description,
        [property: JsonPropertyName("width")] int Width,
        [property: JsonPropertyName("height")] int Height,
        [property: JsonPropertyName("safeArea")] PixelRect SafeArea);

    internal sealed record PixelRect(
        [property: JsonPropertyName("x")] int X,
        [property: JsonPropertyName("y")] int Y,
        [property: JsonPropertyName("width")] int Width,
        [property: JsonPropertyName("height")] int Height);

    /// <summary>The device table's records, whose reading code is generated when the program is built, so reading it costs no reflection.</summary>
    [JsonSerializable(typeof(DeviceFile))]
    internal sealed partial class DeviceFileTypes : JsonSerializerContext;

    /// <summary>Reads the device table of <paramref name="dataDirectory"/>; a broken table raises a <see cref="DataFileException"/> naming the file and the field.</summary>
    public static IReadOnlyList<SimulatedScreen> LoadDevices(string dataDirectory)
    {
        var table = DataFile.Read<DeviceFile>(dataDirectory, DevicesFile, DeviceFileTypes.Default);
        var file = Path.Combine(dataDirectory, DevicesFile);
        var screens = new List<SimulatedScreen>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < table.Devices.Count; i++)
        {
            var d = table.Devices[i];
            var field = $"devices[{i}]";
            CheckSide($"{field}.width", d.Width);
            CheckSide($"{field}.height", d.Height);
            // A screen far narrower than a phone makes a view of absurd size once fitted to the window.
            if ((long)d.Width > (long)d.Height * MaximumAspect || (long)d.Height > (long)d.Width * MaximumAspect)
                throw new DataFileException(file, field, $"must have the shape of a phone, between 1:{MaximumAspect} and {MaximumAspect}:1, got {d.Width}x{d.Height}");
            var area = new RectF(d.SafeArea.X, d.SafeArea.Y, d.SafeArea.Width, d.SafeArea.Height);
            if (!Fits(area, d.Width, d.Height))
                throw new DataFileException(file, $"{field}.safeArea", $"must lie inside the {d.Width}x{d.Height} screen");
            if (!names.Add(d.Name))
                throw new DataFileException(file, $"{field}.name", $"\"{d.Name}\" appears twice");
            screens.Add(new SimulatedScreen(d.Name, d.Width, d.Height, area));
        }
        return screens;

        void CheckSide(string field, int side)
        {
            if (side <= 0 || side > MaximumSide)
                throw new DataFileException(file, field, $"must be from 1 to {MaximumSide} pixels, got {side}");
        }
    }
}
