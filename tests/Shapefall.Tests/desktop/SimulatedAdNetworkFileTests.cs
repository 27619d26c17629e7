/*
 * Checks that the reader of the simulated ad network's settings accepts the shipped file and
 * refuses damaged ones. Each refusal case edits one field of the shipped JSON and writes the
 * result to a fresh temporary data directory, so the edit is the one difference from settings
 * known to be accepted.
 */
using Shapefall.Config;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public class SimulatedAdNetworkFileTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameHost.DataDirectory, SimulatedAdNetworkFile.RelativePath));

    [Fact]
    public void The_shipped_settings_are_accepted()
    {
        Assert.NotEmpty(SimulatedAdNetworkFile.Read(GameHost.DataDirectory).Titles);
    }

    /// <summary>
    /// Path to edit, change to make, field the message must name. In the last row the two differ:
    /// titles is replaced, but the blank second entry must be reported as titles[1].
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "loadSeconds", "remove", "loadSeconds" },
        { "rewardAmount", "5", "rewardAmount" },
        { "loadSeconds", "-1", "loadSeconds" },
        { "rewardedSeconds", "3600", "rewardedSeconds" },
        { "failEveryNthLoad", "-2", "failEveryNthLoad" },
        { "failEveryNthShow", "\"often\"", "failEveryNthShow" },
        { "titles", "[]", "titles" },
        { "titles", "[\"Fine\", \" \"]", "titles[1]" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_missing_or_unknown_field_is_refused_naming_the_file_and_the_field(string path, string change, string field)
    {
        using var data = new TempDirectory();
        File.WriteAllText(data.File(SimulatedAdNetworkFile.RelativePath), JsonEdit.Apply(Shipped, path, change));

        var refusal = Assert.Throws<DataFileException>(() => SimulatedAdNetworkFile.Read(data.Path));

        Assert.Equal(data.File(SimulatedAdNetworkFile.RelativePath), refusal.FilePath);
        // The space after the field ends its name, so a message about titles cannot pass for one
        // about titles[1].
        Assert.StartsWith($"{refusal.FilePath}: {field} ", refusal.Message);
    }
}
