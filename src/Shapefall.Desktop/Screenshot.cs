using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>Saves the game view as a PNG file at its native size.</summary>
public static class Screenshot
{
    public const string FolderName = "screenshots";

    /// <summary>Where a player's screenshot taken at <paramref name="time"/> goes; names sort by time.</summary>
    public static string PlayerPath(string dataDirectory, DateTime time) =>
        Path.Combine(dataDirectory, FolderName, $"shapefall-{time:yyyyMMdd-HHmmss-fff}.png");

    public static void Save(GraphicsDevice device, RenderTarget2D view, string path)
    {
        var pixels = new XnaColor[view.Width * view.Height];
        view.GetData(pixels);
        // The window shows the view opaque; the file should look the same.
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var image = new Texture2D(device, view.Width, view.Height);
        image.SetData(pixels);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        image.SaveAsPng(file, view.Width, view.Height);
    }
}
