using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Platform;

namespace Shapefall;

/// <summary>
/// Builds a scene once ahead, while the screen covers itself for it: on a worker thread, in a
/// world of its own with the game's data and silent services, the scene loads and plays a few
/// frames, then the world is dropped. Nothing of the player's world is touched; what carries
/// over is the process's own: the code compiled and the types loaded. A scene's first build in a
/// run spends most of its time on those, in the frame that must also draw it.
/// </summary>
public sealed class SceneRehearsal
{
    /// <summary>Frames the rehearsal plays after the load: the scene's first updates, routines and render lists.</summary>
    private const int Frames = 2;

    private readonly World world;
    private readonly string gameDataDirectory;

    // Scenes built or rehearsed in this run; the main thread's alone.
    private readonly HashSet<string> ready = new();

    private SceneRehearsal(World world, string gameDataDirectory)
    {
        this.world = world;
        this.gameDataDirectory = gameDataDirectory;
    }

    /// <summary>Rehearses each scene that <paramref name="world"/>'s screens leave for, the first time, unless the run has built it already.</summary>
    public static SceneRehearsal Enable(World world, string gameDataDirectory)
    {
        var rehearsal = new SceneRehearsal(world, gameDataDirectory);
        world.Scenes.SceneLoaded += scene => rehearsal.ready.Add(scene.Name);
        new ScenePreparation(name => _ = rehearsal.Ahead(name)).ConnectTo(world);
        return rehearsal;
    }

    /// <summary>Starts the rehearsal of <paramref name="sceneName"/>; done at once for a scene already built or rehearsed, or one the game does not have.</summary>
    public Task Ahead(string sceneName)
    {
        if (world.Scenes.Registry.Find(sceneName) is null || !ready.Add(sceneName)) return Task.CompletedTask;
        var (width, height) = (world.Screen.Width, world.Screen.Height);
        var log = world.Log;
        return Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            try
            {
                var objects = Play(sceneName, width, height);
                log.Write(string.Create(CultureInfo.InvariantCulture, $"Built \"{sceneName}\" ahead for its first load: {objects} objects in {clock.ElapsedMilliseconds} ms."));
            }
            catch (Exception e)
            {
                log.Write($"Could not build \"{sceneName}\" ahead ({e.GetType().Name}: {e.Message}); it builds when it loads.");
            }
            // The rehearsal's garbage goes now, in a frame of the cover: the youngest generation
            // starts afresh, and its next collection does not fall in the frame that builds the scene.
            GC.Collect(0);
        });
    }

    // Not inlined, so that the rehearsal's world is out of reach when its garbage is collected.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Play(string sceneName, int width, int height)
    {
        var host = new HeadlessHost(ShapefallGame.CreateScenes(), screenWidth: width, screenHeight: height);
        ShapefallGame.Boot(host.World, new GamePlatform(), gameDataDirectory);
        host.Load(sceneName);
        for (var i = 0; i < Frames; i++)
        {
            host.Step();
            host.World.BuildRenderList();
        }
        return host.World.Objects.All.Count();
    }
}
