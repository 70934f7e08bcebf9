/*
 * Builds a headless host with only the content and localization registrations, and checks which
 * table the host's culture selects and that a faulty table is refused. Both tests go through Host,
 * which takes the content root as a parameter so that a damaged copy can replace the shipped
 * content.
 */
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Localization;

public class LocalizationRegistrationsTests
{
    /// <summary>
    /// A regional table is used where there is one (pt-BR), en-US comes down to en, and a language
    /// without a table (ja-JP) falls back to en.
    /// </summary>
    [Theory]
    [InlineData("de", "de", "Spielen")]
    [InlineData("pt-BR", "pt-BR", "Jogar")]
    [InlineData("en-US", "en", "Play")]
    [InlineData("ja-JP", "en", "Play")]
    public void The_host_locale_chooses_the_table_of_one_shared_manager(string cultureName, string locale, string play)
    {
        using var host = Host(GameRoot.Content, cultureName);

        var manager = host.Get<LocalizationManager>();

        Assert.Same(manager, host.Get<LocalizationManager>());
        Assert.Same(host.Get<LocalizationConfigs>(), host.Get<LocalizationConfigs>());
        Assert.Equal(locale, manager.CurrentLocale);
        Assert.Equal(play, manager.GetText(LocalizationKey.Play));
    }

    [Fact]
    public void A_bad_table_stops_the_start_naming_its_file()
    {
        using var content = new ContentCopy();
        // "Spielen" is a text, not a key. The host below runs in en-US, so the German table is
        // checked although it is not the one chosen.
        content.Write("localization/de.json", """{"locale": "de", "data": [{"key": "Spielen", "text": "Spielen"}]}""");

        // The exception must come out of creating the host, before any text is asked for.
        var error = Assert.Throws<ConfigRecordException>(() => Host(content.Root, "en-US"));

        Assert.Equal("localization/de.json", error.File);
        Assert.Contains("data[0].key", error.Problem, StringComparison.Ordinal);
    }

    private static HeadlessHost Host(ContentRoot content, string cultureName) =>
        HeadlessHost.Create(
            // Named in full: the test project also sees ASP.NET Core's AddLocalization.
            services => LocalizationRegistrations.AddLocalization(services.AddSharedInstance(content)),
            new GameHostOptions { CultureName = cultureName });
}
