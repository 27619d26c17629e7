using System.Text.Json;
using System.Text.Json.Serialization;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>Where the window stood and how large it was when last closed, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Pixels of the window's top strip that must lie on a screen for its place to be used: enough to grab it.</summary>
    public const int GrabStrip = 32;

    /// <summary>The placement saved in <paramref name="dataDirectory"/>, or null when there is none or it cannot be read (said in the log).</summary>
    public static WindowPlacement? Load(string dataDirectory, DevelopmentLog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var placement = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            log.Write($"Window placement {path} ignored: width and height must be above 0.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"Window placement {path} ignored: {e.Message}");
        }
        return null;
    }

    /// <summary>Writes the placement atomically; a failure is logged and costs only the placement.</summary>
    public void Save(string dataDirectory, DevelopmentLog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, this, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Window placement not saved to {path}: {e.Message}");
        }
    }

    /// <summary>True when the window's top strip meets one of <paramref name="screens"/>: a place on a screen since unplugged is not.</summary>
    public bool IsOnAnyScreen(IEnumerable<(int X, int Y, int Width, int Height)> screens) =>
        screens.Any(s => X < s.X + s.Width && X + Width > s.X && Y < s.Y + s.Height && Y + GrabStrip > s.Y);
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, RespectRequiredConstructorParameters = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
