using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>Saves the game view as a PNG file at its native size.</summary>
public static class Screenshot
{
    public const string FolderName = "screenshots";

    // Only alpha is written: the colours stay as drawn.
    private static readonly BlendState AlphaOnly = new() { ColorWriteChannels = ColorWriteChannels.Alpha };

    /// <summary>Where a player's screenshot taken at <paramref name="time"/> goes; names sort by time.</summary>
    public static string PlayerPath(string dataDirectory, DateTime time) =>
        Path.Combine(dataDirectory, FolderName, $"shapefall-{time:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>
    /// Makes the render target that is set, <paramref name="width"/> by <paramref name="height"/>,
    /// fully opaque: the window shows the view opaque, and the file should look the same.
    /// The window draws the view without blending, so what it shows does not change.
    /// </summary>
    public static void MakeOpaque(SpriteBatch batch, Texture2D white, int width, int height)
    {
        batch.Begin(SpriteSortMode.Deferred, AlphaOnly);
        batch.Draw(white, new Rectangle(0, 0, width, height), XnaColor.White);
        batch.End();
    }

    /// <summary>
    /// Why a screenshot cannot go to <paramref name="path"/>, or null when it can; asked before
    /// the run, so a bad path does not cost the frames before it. A file made for the question
    /// is removed again; an empty file or a device is written to once, which is how a full one shows.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        var existed = File.Exists(path);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
                // An empty file, or a device, takes one byte and is given back as it was.
                if (file.Length == 0)
                {
                    file.WriteByte(0);
                    file.Flush();
                    if (file.Length > 0) file.SetLength(0);
                }
            }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>Saves <paramref name="view"/>, made opaque by <see cref="MakeOpaque"/> in this frame.</summary>
    public static void Save(RenderTarget2D view, string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        view.SaveAsPng(file, view.Width, view.Height);
    }
}
