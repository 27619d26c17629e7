using System.Reflection;
using System.Runtime.InteropServices;

namespace Shapefall.Desktop;

/// <summary>The version the build was given, as players see it on the download.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    /// <summary>What <c>--version</c> prints and the development log starts with: the number and the platform the program runs on.</summary>
    public static string Line => $"Shapefall {Number} ({RuntimeInformation.RuntimeIdentifier})";
}
