/*
 * Tests the search for a font in a folder, using empty files with font names in a temporary
 * directory.
 */
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class SystemFontTests
{
    [Fact]
    public void The_folder_search_prefers_the_bold_face_and_finds_nothing_in_an_empty_folder()
    {
        var folder = Directory.CreateTempSubdirectory("shapefall-fonts-").FullName;
        try
        {
            Assert.Null(SystemFont.FromFolder(folder));
            Directory.CreateDirectory(Path.Combine(folder, "a"));
            Directory.CreateDirectory(Path.Combine(folder, "z"));
            // The regular face sits in the folder that sorts first, so taking the first match in
            // name order would give the wrong one.
            File.WriteAllText(Path.Combine(folder, "a", "DejaVuSans.ttf"), "");
            File.WriteAllText(Path.Combine(folder, "z", "DejaVuSans-Bold.ttf"), "");

            Assert.Equal(Path.Combine(folder, "z", "DejaVuSans-Bold.ttf"), SystemFont.FromFolder(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        // The folder is gone by now: a missing folder must give null, not an exception.
        Assert.Null(SystemFont.FromFolder(folder));
    }
}
