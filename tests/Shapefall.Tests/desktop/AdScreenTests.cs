/*
 * Drives AdScreen with made-up time and input and checks when an ad closes, what it reports and
 * what input reaches the game. Present starts an ad, each Update advances it and returns the input
 * left for the game, and the ad's callbacks write to the shared events list. The order in that
 * list matters: a reward must come before the close.
 */
using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class AdScreenTests
{
    private readonly List<string> events = new();

    /// <summary>
    /// The ad lasts one second. Only an interstitial has a closing delay, of 0.5 s, so a rewarded
    /// one can be closed at once but without its reward.
    /// </summary>
    private ShowingAd Ad(bool rewarded) =>
        new(rewarded, "Title", seconds: 1, closeDelaySeconds: rewarded ? 0 : 0.5, () => events.Add("reward"), () => events.Add("closed"));

    /// <summary>Seconds shown before the close click, and what the ad reports.</summary>
    public static TheoryData<bool, float, string[]> Closes => new()
    {
        { false, 0.2f, [] },
        { false, 0.6f, ["closed"] },
        { true, 0.0f, ["closed"] },
        { true, 0.5f, ["closed"] },
        { true, 1.2f, ["reward", "closed"] },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_close_button_waits_for_an_interstitials_delay_and_an_early_close_of_a_rewarded_ad_earns_nothing(bool rewarded, float seconds, string[] expected)
    {
        var screen = new AdScreen();
        screen.Present(Ad(rewarded));
        // The small margin absorbs the rounding of repeated 0.1f additions, so 0.5 s takes five
        // updates and not six.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f) screen.Update(0.1f, new InputFrame(), AdPage.Screen);

        // No time passes in this update, so the click is judged at exactly the time reached by the
        // loop.
        screen.Update(0f, AdPage.Click(AdPage.CloseButton(AdPage.Screen)), AdPage.Screen);

        Assert.Equal(expected, events);
        Assert.Equal(expected.Contains("closed"), screen.Showing is null);
    }

    [Fact]
    public void While_an_ad_shows_the_game_gets_no_input_and_a_click_beside_the_button_does_nothing()
    {
        var screen = new AdScreen();
        var click = AdPage.Click(new Vector2(270, 480));
        click.Touches.Add(new Touch(1, TouchPhase.Ended, new Vector2(10, 10)));
        // With no ad showing, the very same frame object comes back.
        Assert.Same(click, screen.Update(0.1f, click, AdPage.Screen));

        Assert.True(screen.Present(Ad(rewarded: true)));
        // A second ad is turned away while the first is showing.
        Assert.False(screen.Present(Ad(rewarded: false)));
        var passed = screen.Update(0.1f, click, AdPage.Screen);

        Assert.Empty(passed.MouseButtonsReleased);
        Assert.Empty(passed.Touches);
        Assert.NotNull(screen.Showing);
        Assert.Empty(events);
    }

    [Fact]
    public void On_a_notched_screen_the_page_keeps_its_label_and_close_button_in_the_safe_area()
    {
        var screen = new ScreenInfo();
        screen.Resize(1080, 1920);
        screen.SafeArea = new RectF(0, 60, 1080, 1760);
        var layout = AdScreen.Layout(screen);
        // The safe area is measured from the bottom and spans 60 to 1820, while the layout is
        // measured from the top. The upper limit is therefore 1920 - 1820 = 100 and the lower one
        // 1920 - 60 = 1860.
        Assert.True(layout.CloseButton.Y >= 1920 - 1820 && layout.Label.Y >= 1920 - 1820);
        Assert.True(layout.CloseButton.XMax <= 1080 && layout.Panel.YMax <= 1920 - 60);

        var ad = new ShowingAd(true, "Title", 1, 0, () => { }, () => events.Add("closed"));
        var tapped = new AdScreen();
        tapped.Present(ad);
        tapped.Update(0.1f, AdPage.Click(AdPage.CloseButton(screen)), screen);
        Assert.Equal(["closed"], events);
    }
}
