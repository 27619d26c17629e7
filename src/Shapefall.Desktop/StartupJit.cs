using System.Runtime;

namespace Shapefall.Desktop;

/// <summary>
/// Compiles the start-up's methods ahead of their first call: each run records which methods
/// it compiled in a profile in a folder of its own, and the next run compiles them on
/// spare cores, in that order, while the main thread is still on the way to them.
/// </summary>
public static class StartupJit
{
    public const string ProfileFile = "startup.jitprofile";

    /// <summary>Starts recording into <paramref name="folder"/>, and compiling from the last run's profile there when there is one; a folder that cannot be written only costs the head start.</summary>
    public static void Start(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(ProfileFile);
    }
}
