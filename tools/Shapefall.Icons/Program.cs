using Shapefall;
using Shapefall.Desktop;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Shapefall.Icons FOLDER (writes FOLDER/hicolor/NxN/apps/shapefall.png at every icon size)");
    return 2;
}
try
{
    var catalogue = new SpriteCatalogue();
    GameArt.Register(catalogue);
    var palette = ConfigurationFiles.ReadColorConfig(GameStart.GameDataDirectory).itemColors;
    foreach (var path in GameIcon.WriteThemeIcons(args[0], GameIcon.Board(palette, catalogue))) Console.WriteLine(path);
    return 0;
}
catch (DataFileException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
