using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Platform.Hosting;

namespace Tessarin.Pagodix.Game.Tests.Services.Localization;

public class LocalizationRegistrationsTests
{
    [Theory]
    [InlineData("de", "de", "Spielen")]
    [InlineData("pt-BR", "pt-BR", "Jogar")]
    [InlineData("en-US", "en", "Play")]
    [InlineData("ja-JP", "en", "Play")]
    public void The_host_locale_chooses_the_table_of_one_shared_manager(string cultureName, string locale, string play)
    {
        using var host = HeadlessHost.Create(
            services => services.AddLocalization(ShippedTables.Folder),
            new GameHostOptions { CultureName = cultureName });

        var manager = host.Get<LocalizationManager>();

        Assert.Same(manager, host.Get<LocalizationManager>());
        Assert.Same(host.Get<LocalizationConfigs>(), host.Get<LocalizationConfigs>());
        Assert.Equal(locale, manager.CurrentLocale);
        Assert.Equal(play, manager.GetText(LocalizationKey.Play));
    }

    [Fact]
    public void A_bad_table_stops_the_registration()
    {
        var missing = Path.Combine(ShippedTables.Folder, "missing");

        var error = Assert.Throws<InvalidDataException>(() => HeadlessHost.Create(services => services.AddLocalization(missing)));

        Assert.Contains("locales.json", error.Message, StringComparison.Ordinal);
    }
}
