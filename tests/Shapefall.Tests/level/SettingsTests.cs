/*
 * Checks how the static settings classes read and write the integer store of the current world:
 * defaults, the reading of booleans, the unlocked maximum that only rises, and a save with each
 * change. xUnit creates a new instance for every test case, so each starts with an empty store,
 * which the constructor hangs on the host's world. Access to the settings runs inside Acting.In,
 * which supplies the world they work on, while the tests inspect the store directly.
 */
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class SettingsTests
{
    private readonly HeadlessHost host = TestWorlds.Host();
    private readonly InMemoryPersistentStore store = new();

    public SettingsTests() => host.World.Store = store;

    private (int Max, bool Tutorial, bool Vibrate, bool Personalized, bool Rdp) ReadAll() => Acting.In(host, () =>
        (GeneralSettings.MaxUnlockedLevel, GeneralSettings.TutorialPassed, Settings.Vibrate, AdsSettings.PersonalizedAds, AdsSettings.RDP));

    [Fact]
    public void A_fresh_installation_reads_the_defaults_and_so_does_a_store_after_delete_all()
    {
        // Vibrate and PersonalizedAds are on by default, so a missing key must not be read as a
        // stored zero.
        Assert.Equal((0, false, true, true, false), ReadAll());

        Acting.In(host, () =>
        {
            GeneralSettings.UnlockLevel(12);
            GeneralSettings.TutorialPassed = true;
            Settings.Vibrate = false;
            AdsSettings.PersonalizedAds = false;
            AdsSettings.RDP = true;
        });
        Assert.Equal((12, true, false, false, true), ReadAll());

        // The store is emptied behind the settings' backs, so a value cached in a static field
        // would show up here.
        store.DeleteAll();
        Assert.Equal((0, false, true, true, false), ReadAll());
    }

    /// <summary>
    /// The negative rows tell "above zero" from "not zero": -1 would read true under the latter.
    /// For the two preferences that default to true, the zero rows also show that a stored 0 beats
    /// the default.
    /// </summary>
    public static TheoryData<string, int, bool> StoredBooleans => new()
    {
        { "TutorialPassed", 1, true },
        { "TutorialPassed", 5, true },
        { "TutorialPassed", 0, false },
        { "TutorialPassed", -1, false },
        { "Vibrate", 2, true },
        { "Vibrate", 0, false },
        { "Vibrate", -3, false },
        { "PersonalizedAds", 7, true },
        { "PersonalizedAds", 0, false },
        { "PersonalizedAds", int.MinValue, false },
        { "RDP", 1, true },
        { "RDP", 0, false },
        { "RDP", -1, false },
    };

    [Theory]
    [MemberData(nameof(StoredBooleans))]
    public void A_stored_value_reads_true_only_above_zero(string key, int stored, bool expected)
    {
        store.SetInt(key, stored);
        // The last arm stands for "RDP", so a new key in the data needs its own arm or it would
        // read that setting.
        Assert.Equal(expected, Acting.In(host, () => key switch
        {
            "TutorialPassed" => GeneralSettings.TutorialPassed,
            "Vibrate" => Settings.Vibrate,
            "PersonalizedAds" => AdsSettings.PersonalizedAds,
            _ => AdsSettings.RDP,
        }));
    }

    /// <summary>
    /// The rows cover an unlock below, above and equal to the stored level.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 7)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 3)]
    public void Unlocking_never_lowers_the_stored_maximum(int stored, int unlocked, int expected)
    {
        store.SetInt("MaxUnlockedLevel", stored);
        Acting.In(host, () => GeneralSettings.UnlockLevel(unlocked));
        Assert.Equal(expected, store.GetInt("MaxUnlockedLevel"));
    }

    /// <summary>
    /// The delegates only hold the assignment; the test must run them inside Acting.In.
    /// </summary>
    public static TheoryData<string, Action<bool>> Writes => new()
    {
        { "TutorialPassed", v => GeneralSettings.TutorialPassed = v },
        { "Vibrate", v => Settings.Vibrate = v },
        { "PersonalizedAds", v => AdsSettings.PersonalizedAds = v },
        { "RDP", v => AdsSettings.RDP = v },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_written_preference_is_stored_as_one_or_zero_and_saved_at_once(string key, Action<bool> write)
    {
        Acting.In(host, () => write(true));
        // The fallback of -9 is neither 1 nor 0, so a key that was not written fails the
        // comparison.
        Assert.Equal((1, 1), (store.GetInt(key, -9), store.SaveCount));
        Acting.In(host, () => write(false));
        Assert.Equal((0, 2), (store.GetInt(key, -9), store.SaveCount));
    }

    [Fact]
    public void An_unlock_is_saved_at_once_and_a_refused_one_saves_nothing()
    {
        Acting.In(host, () => GeneralSettings.UnlockLevel(4));
        Assert.Equal(1, store.SaveCount);
        Acting.In(host, () => GeneralSettings.UnlockLevel(2));
        // Level 2 lies below the stored 4, so nothing is written and the count stays at 1.
        Assert.Equal(1, store.SaveCount);
    }
}
