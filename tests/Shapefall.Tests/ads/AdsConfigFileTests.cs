using System.Text.Json.Nodes;
using Shapefall.Ads;
using Shapefall.Config;

namespace Shapefall.Tests;

public class AdsConfigFileTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameHost.DataDirectory, AdsConfigFile.RelativePath));

    [Fact]
    public void The_shipped_settings_are_accepted()
    {
        var config = AdsConfigFile.Read(GameHost.DataDirectory);
        Assert.NotEqual(config.Units.Rewarded.Android, config.Units.RewardedTest.Android);
        Assert.NotEmpty(config.Network.Titles);
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "units.rewarded.ios", "remove", "units.rewarded.ios" },
        { "network.loadSeconds", "remove", "network.loadSeconds" },
        { "network", "add loadSecond", "network.loadSecond" },
        { "units.interstitial.android", "ca-app-pub-123/456", "units.interstitial.android" },
        { "units.rewardedTest.ios", "", "units.rewardedTest.ios" },
        { "network.loadSeconds", "-1", "network.loadSeconds" },
        { "network.rewardedSeconds", "3600", "network.rewardedSeconds" },
        { "network.rewardAmount", "0", "network.rewardAmount" },
        { "network.failEveryNthLoad", "-2", "network.failEveryNthLoad" },
        { "network.failEveryNthShow", "\"often\"", "network.failEveryNthShow" },
        { "network.rewardType", "null", "network.rewardType" },
        { "network.titles", "[]", "network.titles" },
        { "network.titles", "[\"Fine\", \" \"]", "network.titles[1]" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_or_missing_field_is_refused_naming_the_file_and_the_field(string path, string change, string field)
    {
        using var data = new TempDirectory();
        var root = JsonNode.Parse(Shipped)!;
        var names = path.Split('.');
        var parent = names[..^1].Aggregate(root, (node, name) => node[name]!);
        var last = names[^1];
        if (change == "remove") parent.AsObject().Remove(last);
        else if (change.StartsWith("add ")) parent[last]![change[4..]] = 1;
        else parent[last] = change.StartsWith('[') || change.StartsWith('"') || change == "null" || double.TryParse(change, out _)
            ? JsonNode.Parse(change)
            : JsonValue.Create(change);
        Write(data, root.ToJsonString());

        var refusal = Assert.Throws<DataFileException>(() => AdsConfigFile.Read(data.Path));

        Assert.Equal(data.File(AdsConfigFile.RelativePath), refusal.FilePath);
        Assert.Equal(field, refusal.Field);
        Assert.StartsWith($"{refusal.FilePath}: {field} ", refusal.Message);
    }

    [Theory]
    [InlineData("units: 1", null)]
    [InlineData("[]", null)]
    [InlineData("duplicate", "network.rewardType")]
    public void A_file_that_is_not_one_object_of_the_settings_is_refused(string text, string? field)
    {
        using var data = new TempDirectory();
        Write(data, text == "duplicate" ? Shipped.Replace("\"rewardType\": \"taps\",", "\"rewardType\": \"taps\", \"rewardType\": \"taps\",") : text);
        var refusal = Assert.Throws<DataFileException>(() => AdsConfigFile.Read(data.Path));
        Assert.Equal(field, refusal.Field);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        using var data = new TempDirectory();
        var refusal = Assert.Throws<DataFileException>(() => AdsConfigFile.Read(data.Path));
        Assert.Equal(data.File(AdsConfigFile.RelativePath), refusal.FilePath);
    }

    private static void Write(TempDirectory data, string text)
    {
        var file = data.File(AdsConfigFile.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
