/*
 * Drives the rate prompt's component on a bare engine, with a launcher that records addresses
 * instead of opening them. Both tests first hand the engine's store to PlayerPrefsManager, because
 * the mark is read back through its static calls. One test goes through the rate button, the other
 * through the decline call, which needs neither screens nor an address.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Links;

namespace Paradrop.Game.Tests.Settings;

public class RateUsTests
{
    /// <summary>
    /// An address that already has a query gets the id after &amp; instead of ?. The id "a&amp;b=c
    /// d" is escaped, so it stays one parameter. A null result means that nothing may be opened.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/details", "com.paradrop.game", "https://store.example/details?id=com.paradrop.game")]
    [InlineData("https://store.example/details?hl=en", "com.paradrop.game", "https://store.example/details?hl=en&id=com.paradrop.game")]
    [InlineData("https://store.example/details", "a&b=c d", "https://store.example/details?id=a%26b%3Dc%20d")]
    [InlineData("javascript:alert(1)", "com.paradrop.game", null)]
    [InlineData("", "com.paradrop.game", null)]
    public void The_rate_button_marks_the_profile_first_and_opens_the_escaped_store_page_through_the_safe_opener(string address, string appId, string? opened)
    {
        var launcher = new RecordingUrlLauncher();
        using var engine = new GameEngine(new EngineOptions { Seed = 1, UrlLauncher = launcher });
        PlayerPrefsManager.Use(engine.Store);
        engine.Platform.ApplicationIdentifier = appId;
        var panel = engine.CreateObject("Rate Panel");
        var like = panel.CreateChild("Like");
        var rate = panel.CreateChild("Rate");
        // Kept inactive until the fields are set, so that activation finds both screens and the
        // address in place.
        panel.SetActive(false);
        var rateUs = panel.AddComponent<RateUs>();
        rateUs.likeScreen = like;
        rateUs.rateScreen = rate;
        rateUs.storeAddress = address;
        panel.SetActive(true);
        Assert.True(like.ActiveSelf);
        Assert.False(rate.ActiveSelf);

        rateUs.RateUsButton();
        // These two hold for the refused addresses as well: the mark and the closing do not depend
        // on a page being opened.
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(opened == null ? [] : new[] { opened }, launcher.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Declining_marks_the_profile_too()
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 1 });
        PlayerPrefsManager.Use(engine.Store);
        engine.CreateObject("Rate Panel").AddComponent<RateUs>().SetRatePref();
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
    }
}
