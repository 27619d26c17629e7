using BenchmarkDotNet.Running;
using Shapefall.Benchmarks;
using Shapefall.Desktop;

// "preview" opens the desktop program on the art scenes, with the desktop's own options.
if (args is ["preview", .. var options])
    return DesktopRunner.Run(DesktopOptions.Parse(options, Environment.GetEnvironmentVariable), ArtScenes.Create(), ArtScenes.StartScenes,
        ArtScenes.FontsFolder, ArtScenes.Boot,
        (world, scene) => world.Scenes.LoadScene(scene));

// "preview-ad" starts the game and shows a rewarded ad over it as soon as one is ready.
if (args is ["preview-ad", .. var adOptions])
    return AdPreview.Run(DesktopOptions.Parse(adOptions, Environment.GetEnvironmentVariable));

// "preview-win" starts the game and wins every level as soon as its goals are shown.
if (args is ["preview-win", .. var winOptions])
    return WinPreview.Run(DesktopOptions.Parse(winOptions, Environment.GetEnvironmentVariable));

BenchmarkSwitcher.FromAssembly(typeof(ArtScenes).Assembly).Run(args);
return 0;
