using BenchmarkDotNet.Running;
using Shapefall.Benchmarks;
using Shapefall.Desktop;

// "preview" opens the desktop program on the art scenes, with the desktop's own options.
if (args is ["preview", .. var options])
    return DesktopRunner.Run(DesktopOptions.Parse(options, Environment.GetEnvironmentVariable), ArtScenes.Create(), ArtScenes.StartScenes,
        ArtScenes.FontsFolder, ArtScenes.Boot,
        (world, scene) => world.Scenes.LoadScene(scene));

BenchmarkSwitcher.FromAssembly(typeof(ArtScenes).Assembly).Run(args);
return 0;
