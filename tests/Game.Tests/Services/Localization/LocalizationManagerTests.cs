/*
 * Checks which text table the localization manager picks for a system locale, how it looks up a
 * text, and what it logs on the way. Most tests build small tables with the Table helper, so that
 * table order, duplicates and gaps are under their control; the others load the shipped tables and
 * pin down their order and number formats. The manager makes its choice in its constructor, so
 * tables and locale must be complete before it is created. Each test has its own log, which makes
 * counts of messages exact.
 */
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Tests.Services.Localization;

public class LocalizationManagerTests
{
    private readonly WarningLog<LocalizationManager> _log = new();

    /// <summary>
    /// A table matches when its locale occurs anywhere in the system locale, ignoring case, and the
    /// first match in table order wins. So "en-DE" picks "de" when that table comes first, because
    /// the country matches too. The last row gets "en" although there is no such table.
    /// </summary>
    [Theory]
    [InlineData("fr-CA", "en,fr", "fr")]
    [InlineData("fr-CA", "en,de", "en")]
    [InlineData("pt-BR", "en,PT-BR", "PT-BR")]
    [InlineData("pt-BR", "en,pt", "pt")]
    [InlineData("en-DE", "de,en", "de")]
    [InlineData("en-DE", "en,de", "en")]
    [InlineData("de", "en,de", "de")]
    [InlineData("", "de,fr", "en")]
    public void The_first_table_whose_locale_is_part_of_the_system_locale_is_chosen(string system, string tables, string expected)
    {
        // Each table's one text is its own locale.
        var configs = new LocalizationConfigs([.. tables.Split(',').Select(locale => Table(locale, (LocalizationKey.Play, locale)))]);

        var manager = new LocalizationManager(configs, FixedSystemLocale.Of(system), _log);

        Assert.Equal(expected, manager.CurrentLocale);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void An_upper_case_table_is_found_by_its_own_spelling()
    {
        var configs = new LocalizationConfigs([Table("en", (LocalizationKey.Play, "Play")), Table("PT-BR", (LocalizationKey.Play, "Jogar"))]);

        var manager = new LocalizationManager(configs, FixedSystemLocale.Of("pt-BR"), _log);

        Assert.Equal("Jogar", manager.GetText(LocalizationKey.Play));
        // CurrentLocale keeps the table's spelling, as the rows above show, but the culture's name
        // comes out in its standard form.
        Assert.Equal("pt-BR", manager.CurrentCulture.Name);
    }

    [Fact]
    public void A_missing_text_falls_back_to_English_and_an_empty_one_does_not()
    {
        // The German table has no entry for Play but an empty one for Back: a missing entry falls
        // back, while an empty text counts as a translation.
        var configs = new LocalizationConfigs([
            Table("en", (LocalizationKey.Play, "Play"), (LocalizationKey.Back, "Back")),
            Table("de", (LocalizationKey.Back, "")),
        ]);

        var manager = new LocalizationManager(configs, FixedSystemLocale.Of("de-DE"), _log);

        Assert.Equal("Play", manager.GetText(LocalizationKey.Play));
        Assert.Equal("", manager.GetText(LocalizationKey.Back));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void The_first_entry_of_a_key_counts()
    {
        var configs = new LocalizationConfigs([Table("en", (LocalizationKey.Play, "first"), (LocalizationKey.Play, "second"))]);

        Assert.Equal("first", new LocalizationManager(configs, FixedSystemLocale.Of("en-US"), _log).GetText(LocalizationKey.Play));
    }

    [Fact]
    public void A_key_without_English_text_shows_its_name_and_is_reported_once()
    {
        var configs = new LocalizationConfigs([Table("en", (LocalizationKey.Play, "Play")), Table("fr", (LocalizationKey.Play, "Jouer"))]);
        var manager = new LocalizationManager(configs, FixedSystemLocale.Of("fr-FR"), _log);

        Assert.Equal("WatchVideo", manager.GetText(LocalizationKey.WatchVideo));
        Assert.Equal("WatchVideo", manager.GetText(LocalizationKey.WatchVideo));
        Assert.Equal("Back", manager.GetText(LocalizationKey.Back));

        // Three lookups give two warnings, because the second request for WatchVideo is not
        // reported again.
        Assert.Equal(2, _log.Warnings.Count);
        Assert.Contains("WatchVideo", _log.Warnings[0], StringComparison.Ordinal);
        Assert.Contains("Back", _log.Warnings[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("qq@")]
    [InlineData("not a locale")]
    public void A_table_whose_locale_makes_no_culture_gives_way_to_English(string locale)
    {
        var configs = new LocalizationConfigs([Table("en", (LocalizationKey.Play, "Play")), Table(locale, (LocalizationKey.Play, "?"))]);

        // The locale is passed as the language code so that the odd table does match: "qq@" is
        // part of "qq@-XX". It is turned down only because no culture can be made from it, and
        // that gives the single warning.
        var manager = new LocalizationManager(configs, new FixedSystemLocale(locale, "XX"), _log);

        Assert.Equal("en", manager.CurrentLocale);
        Assert.Equal("en", manager.CurrentCulture.Name);
        Assert.Equal("Play", manager.GetText(LocalizationKey.Play));
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// French groups digits with a narrow no-break space, written as an escape because it can't be
    /// told from a plain space by eye.
    /// </summary>
    [Theory]
    [InlineData("en-US", "en", "12,345", "Score")]
    [InlineData("de-DE", "de", "12.345", "Punkte")]
    [InlineData("fr-FR", "fr", "12\u202F345", "Score")]
    public void Shipped_tables_format_numbers_the_local_way(string system, string locale, string score, string scoreLabel)
    {
        var manager = new LocalizationManager(ShippedTables.Load(), FixedSystemLocale.Of(system), _log);
        var culture = manager.CurrentCulture;

        Assert.Equal(locale, manager.CurrentLocale);
        Assert.Equal(scoreLabel, manager.GetText(LocalizationKey.Score));
        Assert.Equal(score, 12345.ToString("N0", culture));
        // 754 seconds are 12 full minutes and 34 seconds; the two-digit format would also pad a
        // single digit.
        Assert.Equal("12:34", string.Format(culture, "{0}:{1:00}", 754 / 60, 754 % 60));
        Assert.Equal("05%", (1f / 20f * 100f).ToString("00", culture) + "%");
    }

    /// <summary>
    /// "pt-PT" gets English because "pt-BR" is not part of it, and "ca-ES" gets Spanish through its
    /// country code. "en-DE" shows that English comes before German in the shipped order.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "en")]
    [InlineData("en-DE", "en")]
    [InlineData("de-AT", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es-MX", "es")]
    [InlineData("it-CH", "it")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("pt-PT", "en")]
    [InlineData("ru-RU", "ru")]
    [InlineData("ja-JP", "en")]
    [InlineData("ca-ES", "es")]
    public void Shipped_tables_are_chosen_in_their_priority_order(string system, string expected)
    {
        var manager = new LocalizationManager(ShippedTables.Load(), FixedSystemLocale.Of(system), _log);

        Assert.Equal(expected, manager.CurrentLocale);
    }

    [Fact]
    public void The_system_locale_joins_language_and_country()
    {
        Assert.Equal("pt-BR", LocalizationManager.SystemLocaleText(new FixedSystemLocale("pt", "BR")));
        // The hyphen stays when there is no country, whereas a missing language gives plain "en".
        Assert.Equal("fr-", LocalizationManager.SystemLocaleText(new FixedSystemLocale("fr", "")));
        Assert.Equal("en", LocalizationManager.SystemLocaleText(new FixedSystemLocale("", "")));
    }

    /// <summary>
    /// The log must not show the internal forms: neither the trailing hyphen of "en-" nor the "en"
    /// that stands in for a missing language.
    /// </summary>
    [Theory]
    [InlineData("en", "", "Texts in \"en\" for the system locale \"en\" (no country).")] // C.UTF-8: the invariant culture
    [InlineData("pt", "BR", "Texts in \"pt-BR\" for the system locale \"pt-BR\".")]
    [InlineData("", "", "Texts in \"en\": the system locale names no language.")]
    public void The_log_names_the_system_locale_as_the_system_gave_it(string language, string country, string expected)
    {
        // The message is written during construction, so the manager itself is not needed.
        _ = new LocalizationManager(ShippedTables.Load(), new FixedSystemLocale(language, country), _log);

        Assert.Equal([expected], _log.Information);
    }

    /// <summary>
    /// The pairs name the key first, while LocalizationData takes the text first, so the order is
    /// swapped here. Pairs keep their order and duplicates, which the first-entry test relies on.
    /// </summary>
    private static LocalizationConfig Table(string locale, params (LocalizationKey Key, string Text)[] texts) =>
        new(locale, [.. texts.Select(t => new LocalizationData(t.Text, t.Key))]);
}
