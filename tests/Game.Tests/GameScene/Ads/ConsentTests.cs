/*
 * Checks what the two consent screens show, what they store and what a later launch makes of it.
 * Tests that need a second launch start another game on the same data folder after disposing the
 * first, so stored settings are the link between the two. Buttons are invoked directly, and the
 * results are read from the settings, the callback or the scripted video provider.
 */
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Ads;

/// <summary>The terms screen of the first launch and the ad-provider consent panel, with their stored keys.</summary>
public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// Shared by the launches within one test and deleted after it, so every test begins as a fresh
    /// install.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-consent-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_fresh_install_shows_the_terms_with_both_links_and_after_ok_never_again()
    {
        using (var first = EndOfGameHost.Start(_data, acceptTerms: false))
        {
            var terms = first.Host.Get<ConsentScreen>();
            Assert.False(terms.IsDestroyed);
            Assert.Contains("<link=\"https://www.tessarin.example/visitor-agreement.pdf\"><color=#0094BF><u>", terms.Body!.Content, StringComparison.Ordinal);
            Assert.Contains("<link=\"https://www.tessarin.example/privacy-policy/\">", terms.Body.Content, StringComparison.Ordinal);
            Assert.Contains("</u></color></link>", terms.Body.Content, StringComparison.Ordinal);

            terms.OkButton!.OnClick.Invoke();
            first.Host.StepFrame();
            Assert.True(terms.IsDestroyed);
            Assert.Equal(1, first.Host.Get<IKeyValueSettings>().GetInt(ConsentScreen.ConsentAcceptedKey));
        }

        // The terms are again not accepted in advance, so the screen can be gone here only because
        // of the key stored by the first launch.
        using var again = EndOfGameHost.Start(_data, acceptTerms: false);
        again.Host.StepFrame();
        Assert.True(again.Host.Get<ConsentScreen>().IsDestroyed);
    }

    [Fact]
    public void Close_on_the_terms_quits_and_stores_nothing()
    {
        using var game = EndOfGameHost.Start(_data, acceptTerms: false);

        game.Host.Get<ConsentScreen>().CloseButton!.OnClick.Invoke();

        Assert.True(game.Host.Backend.ShouldClose);
        Assert.False(game.Host.Get<IKeyValueSettings>().HasKey(ConsentScreen.ConsentAcceptedKey));
    }

    [Theory]
    [InlineData("accept", 1, false)]
    [InlineData("decline", 0, true)]
    public void The_consent_panel_stores_its_answer_and_reports_whether_personalized_ads_were_declined(string answer, int stored, bool declined)
    {
        using var game = EndOfGameHost.Start(_data);
        var panel = game.Host.Get<ConsentScreenBehaviour>();
        var settings = game.Host.Get<IKeyValueSettings>();
        // Nothing is stored yet, so GetConsent hands back the default it is given, 0 and then 1.
        Assert.Equal(0, panel.GetConsent(ConsentKeys.VelConsent, 0));
        Assert.Equal(1, panel.GetConsent(ConsentKeys.AdMob, 1));
        List<bool> closed = [];

        panel.Open(closed.Add);
        Assert.True(panel.ConsentPanel!.ActiveSelf);
        (answer == "accept" ? panel.AcceptButton : panel.DeclineButton)!.OnClick.Invoke();

        Assert.Equal([declined], closed);
        // This key becomes 1 for a refusal as well: it records that the question was answered, not
        // what the answer was.
        Assert.Equal(1, settings.GetInt(ConsentKeys.VelConsent));
        // The default of -1 tells a stored 0 from a missing key, which matters for the decline
        // case.
        Assert.All(new[] { ConsentKeys.AdMob, ConsentKeys.AdColony, ConsentKeys.BrelixAds }, k => Assert.Equal(stored, settings.GetInt(k, -1)));
        // Once answered, opening again reports the stored answer straight away without a click and
        // leaves the panel hidden.
        panel.Open(closed.Add);
        Assert.Equal([declined, declined], closed);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_provider_is_started_with_the_player_s_stored_choice()
    {
        using (var first = EndOfGameHost.Start(_data))
        {
            Assert.True(first.Video.PersonalizedAdsAllowed);
            // Stores a refusal for the next launch; the provider of this one was already
            // initialized with personalized ads allowed.
            first.Host.Get<ConsentScreenBehaviour>().SetEverything(0);
        }

        using var again = EndOfGameHost.Start(_data);
        Assert.False(again.Video.PersonalizedAdsAllowed);
    }
}
