/*
 * Compares pixels of the real art preview with colours worked out from the scene's own constants.
 * One test lets the program save a picture and end by itself; the other keeps a window open,
 * clicks through xdotool and asks for pictures through the program's log. Both get their sample
 * points from CatalogueSpots, which builds the same scene headless, so the size passed to it must
 * be that of the picture being sampled. Matches decides whether a point has its colour, and
 * AssertColour wraps it with a message.
 */
using System.Numerics;
using Shapefall.Benchmarks;
using Shapefall.Boards;
using Shapefall.Desktop;
using Shapefall.Engine;
using Xunit.Abstractions;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// The art preview's "Catalogue" scene in a real window: the board mask's overlay darkens every
/// item but those under its sprite masks, and its "Mask" button, clicked with the mouse, lifts it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class CatalogueWindowTests(VirtualDisplay display, ITestOutputHelper output) : IDisposable
{
    /// <summary>The last run's views stay here for a person to look at.</summary>
    public static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "shapefall-catalogue-window");

    /// <summary>How far (0 to 255 a channel) a pixel may stray from the colour expected.</summary>
    private const float Tolerance = 10f;

    /// <summary>
    /// xUnit builds a new instance for each test, so every run starts with an empty data folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-catalogue-").FullName;

    [DisplayFact]
    public void The_overlay_darkens_every_item_but_the_cut_out_shape_and_shows_the_circle_masks_round_shape()
    {
        var shot = Path.Combine(folder, "masked.png");
        using var program = DesktopProcess.StartArtPreview(display.Name, CatalogueScene.Name,
            "--data-dir", folder, "--screenshot", shot, "--frames", "5");
        // Checked before the picture is read, so a failed start reports the program's own errors
        // and not a missing file.
        Assert.True(program.WaitForExit() == 0, program.Errors);
        var image = PngImage.Read(shot);
        // The copy outlives the test, since Dispose deletes the folder the program wrote to.
        File.Copy(shot, ShotPath("masked.png"), overwrite: true);
        var spots = CatalogueSpots.Measure(image.Width, image.Height);

        AssertColour(image, spots.CutOut, Lit('G'), "the middle of a cut-out item");
        AssertColour(image, spots.Plain, Dimmed('R'), "the middle of an item under the overlay");
        AssertColour(image, spots.CircleCentre, Lit('B'), "the middle of the item under the circle mask");
        AssertColour(image, spots.CircleCorner, Dimmed('B'), "the corner of that item, outside the circle");
    }

    [DisplayFact("xdotool")]
    public void Clicking_the_mask_button_lifts_the_overlay()
    {
        using var program = DesktopProcess.StartArtPreview(display.Name, CatalogueScene.Name, "--data-dir", folder);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        var (width, height) = xdo.ClientSize(window);
        var view = ViewLayout.Fit(width, height);
        var spots = CatalogueSpots.Measure(view.Width, view.Height);
        var log = new ProgramLog(folder);

        // Proves the overlay was there to lift; without it the wait below could pass even if the
        // click did nothing.
        var before = log.TakeScreenshot(program, xdo, window, ShotPath("before-click.png"));
        AssertColour(before, spots.Plain, Dimmed('R'), "an item under the overlay before the click");
        xdo.Click(window, spots.Button, view);
        PngImage? after = null;
        // The click takes effect in another process, so pictures are taken until one matches. The
        // lambda keeps the latest in "after", which the asserts below then read.
        ProgramLog.WaitFor(program, ProgramLog.StepTimeout, "the overlay to lift", () =>
            Matches(after = log.TakeScreenshot(program, xdo, window, ShotPath("after-click.png")), spots.Plain, Lit('R')));

        AssertColour(after!, spots.CutOut, Lit('G'), "the cut-out item after the click");
        AssertColour(after!, spots.CircleCorner, Lit('B'), "the corner outside the circle after the click");
    }

    private static Vector3 Lit(char letter)
    {
        var c = ArtScenes.ColorOf(letter);
        return new Vector3(c.R, c.G, c.B) * 255f;
    }

    /// <summary>
    /// Same result as blending black over the item: with an alpha of 0.6, a channel of 200 would be
    /// expected at 80.
    /// </summary>
    private static Vector3 Dimmed(char letter) => Lit(letter) * (1f - CatalogueScene.OverlayAlpha);

    /// <summary>
    /// The worst channel decides, not the distance between the colours: a pixel off by 8 in all
    /// three channels passes, one off by 11 in a single channel fails.
    /// </summary>
    private static bool Matches(PngImage image, Vector2 at, Vector3 expected)
    {
        var seen = image.MeanColour((int)at.X, (int)at.Y, 1);
        return Vector3.Abs(seen - expected) is var d && MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= Tolerance;
    }

    private void AssertColour(PngImage image, Vector2 at, Vector3 expected, string what)
    {
        var seen = image.MeanColour((int)at.X, (int)at.Y, 1);
        Assert.True(Matches(image, at, expected), $"{what} at ({at.X:0}, {at.Y:0}) shows {seen:0}, expected {expected:0}. See {ShotsFolder}.");
    }

    private string ShotPath(string name)
    {
        Directory.CreateDirectory(ShotsFolder);
        var path = Path.Combine(ShotsFolder, name);
        output.WriteLine($"{name}: {path}");
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/// <summary>Where the points the catalogue tests look at lie in the view (pixels, top-left), found by building the scene headless.</summary>
public sealed record CatalogueSpots(Vector2 CutOut, Vector2 Plain, Vector2 CircleCentre, Vector2 CircleCorner, Vector2 Button)
{
    public static CatalogueSpots Measure(int viewWidth, int viewHeight)
    {
        var host = new HeadlessHost(ArtScenes.Create(), screenWidth: viewWidth, screenHeight: viewHeight);
        ArtScenes.Boot(host.World);
        host.Load(CatalogueScene.Name);
        host.Step();
        var world = host.World;
        var camera = world.MainCamera!;
        var board = world.FindObjectsOfType<Board>().Single();
        var picture = CatalogueScene.Picture;
        var rows = picture.Length;
        var cutOut = Enumerable.Range(0, rows * picture[0].Length)
            .Select(i => new GridPosition(i / picture[0].Length, i % picture[0].Length))
            .First(p => picture[rows - 1 - p.Row][p.Column] == CatalogueScene.CutOutLetter);
        // The tests expect 'R' at the plain spot, cell (0, 0), so a changed picture fails here
        // with a clear cause.
        Assert.Equal('R', picture[rows - 1][0]);
        // Screen y grows upwards and picture y downwards: in a view 800 high, y 100 becomes 700.
        // The offsets are in cells.
        Vector2 View(GridPosition cell, float dx = 0f, float dy = 0f)
        {
            var screen = BoardScreen.PointOf(camera, board, cell.Row + dy, cell.Column + dx);
            return new Vector2(screen.X, viewHeight - screen.Y);
        }
        var button = Widgets.CentreOf(world.Objects.All.Single(o => o.Name == CatalogueScene.MaskButton).GetComponent<RectTransform>()!);
        // Inside the rounded square, outside the circle drawn in it.
        const float corner = 0.33f;
        // The corner offset applies both ways, so that point lies about 0.47 of a cell from the
        // centre along the diagonal.
        return new CatalogueSpots(View(cutOut), View(new GridPosition(0, 0)), View(CatalogueScene.CircleCell),
            View(CatalogueScene.CircleCell, corner, corner),
            new Vector2(button.X, viewHeight - button.Y));
    }
}
