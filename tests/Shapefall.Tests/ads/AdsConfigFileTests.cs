/*
 * Checks that the ads settings reader accepts the shipped file and refuses damaged ones with an
 * error that names the file and the field. The refusal tests start from the shipped text, change
 * one thing, write the result into a temporary data directory and read it back. Since the rest of
 * the file stays valid, the refusal can only come from that change.
 */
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
        // A test unit equal to the live one would make debug builds request live ads.
        Assert.NotEqual(config.Units.Rewarded.Android, config.Units.RewardedTest.Android);
        Assert.Equal("taps", config.Reward.Type);
    }

    /// <summary>
    /// Each row holds the field to edit, the edit, and the field the refusal must name. The last
    /// two are the same path except where a field is added: editing "reward" must blame
    /// "reward.amounts". Among the unit ids are a trailing newline, which $ in a .NET regex lets
    /// through, a non-ASCII digit, which char.IsDigit accepts, and a digit moved across the slash,
    /// which keeps the total length. The amounts 0 and 1001 lie just outside the accepted range.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "units.rewarded.ios", "remove", "units.rewarded.ios" },
        { "reward.amount", "remove", "reward.amount" },
        { "reward", "add amounts", "reward.amounts" },
        { "units.interstitial.android", "ca-app-pub-123/456", "units.interstitial.android" },
        { "units.rewardedTest.ios", "", "units.rewardedTest.ios" },
        { "units.rewarded.android", "ca-app-pub-3940256099942544/5224354917\n", "units.rewarded.android" },
        { "units.rewarded.android", "ca-app-pub-394025609994254\u0664/5224354917", "units.rewarded.android" },
        { "units.interstitial.ios", "ca-app-pub-3940256099942544-5224354917", "units.interstitial.ios" },
        { "units.rewardedTest.android", "ca-app-pub-39402560999425445/224354917", "units.rewardedTest.android" },
        { "units.rewarded.ios", "ca-app-pub-3940256099942544/522435491x", "units.rewarded.ios" },
        { "units.interstitial.android", "xa-app-pub-3940256099942544/5224354917", "units.interstitial.android" },
        { "reward.amount", "0", "reward.amount" },
        { "reward.amount", "1001", "reward.amount" },
        { "reward.type", "null", "reward.type" },
        { "reward.type", "\" \"", "reward.type" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_or_missing_field_is_refused_naming_the_file_and_the_field(string path, string change, string field)
    {
        using var data = new TempDirectory();
        Write(data, JsonEdit.Apply(Shipped, path, change));

        var refusal = Assert.Throws<DataFileException>(() => AdsConfigFile.Read(data.Path));

        Assert.Equal(data.File(AdsConfigFile.RelativePath), refusal.FilePath);
        Assert.Equal(field, refusal.Field);
        // The space after the field keeps a longer field name with the same beginning from
        // passing.
        Assert.StartsWith($"{refusal.FilePath}: {field} ", refusal.Message);
    }

    [Theory]
    [InlineData("units: 1", null)]
    [InlineData("[]", null)]
    [InlineData("duplicate", "reward.type")]
    public void A_file_that_is_not_one_object_of_the_settings_is_refused(string text, string? field)
    {
        using var data = new TempDirectory();
        // The replacement relies on the exact spacing in the shipped file. If that text is not
        // found, Replace returns the valid settings unchanged and the test fails because nothing
        // is thrown.
        Write(data, text == "duplicate" ? Shipped.Replace("\"type\": \"taps\"", "\"type\": \"taps\", \"type\": \"taps\"") : text);
        var refusal = Assert.Throws<DataFileException>(() => AdsConfigFile.Read(data.Path));
        // The field is null when the document as a whole is wrong, as there is no field to blame.
        Assert.Equal(field, refusal.Field);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        using var data = new TempDirectory();
        var refusal = Assert.Throws<DataFileException>(() => AdsConfigFile.Read(data.Path));
        Assert.Equal(data.File(AdsConfigFile.RelativePath), refusal.FilePath);
    }

    /// <summary>
    /// Puts the text where the reader looks for it. The directory is made first because
    /// WriteAllText does not create one.
    /// </summary>
    private static void Write(TempDirectory data, string text)
    {
        var file = data.File(AdsConfigFile.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
