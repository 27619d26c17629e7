/*
 * Draws the game's icon board from the registered sprite art and the configured item colours, then
 * writes it as themed PNG files and one Windows icon, printing each path. It exits with 0 on
 * success, 2 on a wrong argument count and 1 on a DataFileException.
 */
using Shapefall;
using Shapefall.Desktop;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Shapefall.Icons FOLDER (writes FOLDER/hicolor/NxN/apps/shapefall.png at every icon size, and FOLDER/shapefall.ico)");
    return 2;
}
try
{
    var catalogue = new SpriteCatalogue();
    GameArt.Register(catalogue);
    var palette = ConfigurationFiles.ReadColorConfig(GameStart.GameDataDirectory).itemColors;
    var board = GameIcon.Board(palette, catalogue);
    foreach (var path in GameIcon.WriteThemeIcons(args[0], board)) Console.WriteLine(path);
    var windowsIcon = Path.Combine(args[0], GameIcon.ThemeName + ".ico");
    GameIcon.WriteWindowsIcon(windowsIcon, board);
    Console.WriteLine(windowsIcon);
    return 0;
}
catch (DataFileException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
