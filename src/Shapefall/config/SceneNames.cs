using System.Globalization;
using Shapefall.Scenes;

namespace Shapefall.Config;

/// <summary>
/// The names of the game's scenes, as the scene registry, every navigation and the command
/// line know them; a scene is reached by no other spelling.
/// </summary>
public static class SceneNames
{
    /// <summary>The covered screen that starts the analytics services before the first scene.</summary>
    public const string Startup = "Startup";
    public const string MainMenu = "MainMenu";
    public const string LevelsScene = "LevelsScene";
    public const string SettingsScene = "SettingsScene";
    public const string Tutorial1 = "Tutorial1";
    public const string Tutorial2 = "Tutorial2";

    /// <summary>Where a player's run starts once the start-up screen is done.</summary>
    public const string FirstScene = MainMenu;

    /// <summary>"Level{n}", whatever the machine's culture writes numbers as.</summary>
    public static string Level(int number) => string.Format(CultureInfo.InvariantCulture, "Level{0}", number);
}
