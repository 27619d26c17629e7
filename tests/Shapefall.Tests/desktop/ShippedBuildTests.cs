using System.Diagnostics;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// The Linux archive as a player downloads it: packed by the packaging script, unpacked, and
/// started on a machine that has no .NET at all as far as the program can tell.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ShippedBuildTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan PackTimeout = TimeSpan.FromMinutes(4);

    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-shipped-").FullName;

    [DisplayFact("tar")]
    public void The_linux_archive_starts_without_dotnet_draws_its_first_frame_and_exits_0()
    {
        var name = $"shapefall-{Repository.Version}-linux-x64";
        RunToEnd("bash", Path.Combine(Repository.Root, "packaging", "pack.sh"), "--out", Path.Combine(folder, "out"), "linux-x64");
        var unpacked = Directory.CreateDirectory(Path.Combine(folder, "unpacked")).FullName;
        RunToEnd("tar", "-xzf", Path.Combine(folder, "out", name + ".tar.gz"), "-C", unpacked);
        var game = Path.Combine(unpacked, name);
        // A build that leaned on an installed runtime would still start here, from the SDK's own folder.
        Assert.True(File.Exists(Path.Combine(game, "libcoreclr.so")), "The .NET runtime is not beside the program.");
        Assert.True(File.Exists(Path.Combine(game, "data", "fonts", "OFL.txt")), "The fonts' licence is not beside the program.");
        Assert.True(File.Exists(Path.Combine(game, "shapefall.desktop")), "The desktop entry is missing.");
        Assert.All(GameIcon.Sizes, size => Assert.True(File.Exists(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", "shapefall.png"))));

        var empty = Directory.CreateDirectory(Path.Combine(folder, "no-programs")).FullName;
        var shot = Path.Combine(folder, "main-menu.png");
        using var program = DesktopProcess.StartPublished(Path.Combine(game, "Shapefall.Desktop"), display.Name, environment =>
        {
            // Nothing to find a .NET installation by: no dotnet on the path and none of its variables.
            environment["PATH"] = empty;
            foreach (var variable in environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList()) environment.Remove(variable);
            environment["HOME"] = folder;
        }, "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", "60");

        var exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");
        var image = PngImage.Read(shot);
        Assert.Equal((DesktopGame.DefaultWindowWidth, DesktopGame.DefaultWindowHeight), (image.Width, image.Height));
        // The first frame is wholly covered; by the sixtieth the menu has faded in.
        Assert.True(image.DistinctColours() > 1, "The main menu is a single colour once revealed.");
        Assert.StartsWith($"Shapefall {Repository.Version} (linux-x64)", File.ReadLines(Path.Combine(folder, "data", DevelopmentLogOutput.FileName)).First().Split(' ', 2)[1]);
    }

    private static void RunToEnd(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(PackTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} {string.Join(' ', args)} did not end within {PackTimeout.TotalMinutes} minutes.");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', args)} exited with {process.ExitCode}:\n{output.Result}{errors.Result}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
