using System.Text.Json.Serialization;
using System.Text.Json;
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
            var devices = LoadDevices(Path.Combine(dataDirectory, DevicesFile));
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

    internal sealed record DeviceFile(IReadOnlyList<DeviceEntry> Devices);

    internal sealed record DeviceEntry(string Name, string Description, int Width, int Height, PixelRect SafeArea);

    internal sealed record PixelRect(int X, int Y, int Width, int Height);

    private static readonly JsonSerializerOptions Reading = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        TypeInfoResolver = DeviceFileTypes.Default,
    };

    /// <summary>The device table's records, whose reading code is generated when the program is built, so reading it costs no reflection.</summary>
    [JsonSerializable(typeof(DeviceFile))]
    internal sealed partial class DeviceFileTypes : JsonSerializerContext;

    /// <summary>Reads the device table; a broken table raises a <see cref="DataFileException"/> naming the file and the device.</summary>
    public static IReadOnlyList<SimulatedScreen> LoadDevices(string file)
    {
        DeviceFile table;
        try
        {
            table = JsonSerializer.Deserialize<DeviceFile>(File.ReadAllText(file), Reading)
                ?? throw new DataFileException(file, null, "is empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new DataFileException(file, null, $"cannot be read ({e.Message})", e);
        }
        var screens = new List<SimulatedScreen>();
        for (var i = 0; i < table.Devices.Count; i++)
        {
            var d = table.Devices[i];
            var area = new RectF(d.SafeArea.X, d.SafeArea.Y, d.SafeArea.Width, d.SafeArea.Height);
            if (d.Width <= 0 || d.Height <= 0)
                throw new DataFileException(file, $"devices[{i}]", $"needs a positive size, got {d.Width}x{d.Height}");
            if (!Fits(area, d.Width, d.Height))
                throw new DataFileException(file, $"devices[{i}].safeArea", $"must lie inside the {d.Width}x{d.Height} screen");
            if (screens.Any(s => s.Name == d.Name))
                throw new DataFileException(file, $"devices[{i}].name", $"\"{d.Name}\" appears twice");
            screens.Add(new SimulatedScreen(d.Name, d.Width, d.Height, area));
        }
        return screens;
    }
}
