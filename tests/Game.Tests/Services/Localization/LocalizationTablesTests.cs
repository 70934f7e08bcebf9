/*
 * Checks the shipped translation tables against each other and the loader against small tables
 * written to a temporary folder. The shipped tables are loaded once into a static field, which the
 * tests read without changing; English, the first table, is the measure for the others.
 * Placeholders in square brackets and numbered format items in braces are picked out of the texts
 * by two patterns, and their sorted lists are compared. The loader tests write an index,
 * locales.json, beside the tables it names, and delete the folder in a finally block.
 */
using System.Text.RegularExpressions;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Tests.Services.Localization;

public partial class LocalizationTablesTests
{
    /// <summary>
    /// Loaded when the class is first used, so a shipped table that does not load fails the tests
    /// that need this field, before their own assertions run.
    /// </summary>
    private static readonly LocalizationConfigs Shipped = ShippedTables.Load();

    /// <summary>
    /// Gives one theory case for each loaded table, so a new locale in the index is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Locales => [.. Shipped.Configs.Select(c => c.Locale)];

    [Fact]
    public void English_comes_first_and_holds_every_key_once()
    {
        var english = Shipped.Configs[0];
        // None is left out because it stands for "no key" and has no text. The sorted lists are
        // compared whole: a missing key makes the table's list shorter and a repeated key makes it
        // longer, and both fail.
        var keys = Enum.GetValues<LocalizationKey>().Where(k => k != LocalizationKey.None);

        Assert.Equal(LocalizationManager.DefaultLocale, english.Locale);
        Assert.Equal(keys.Order(), english.Data.Select(d => d.Key).Order());
        Assert.All(english.Data, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Text), $"{entry.Key} is blank"));
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void Every_table_has_every_English_key_with_its_placeholders(string locale)
    {
        // ToDictionary throws on a repeated key, so a duplicate in the English table fails here
        // too.
        var english = Shipped.Configs[0].Data.ToDictionary(d => d.Key, d => d.Text);
        var table = Shipped.Configs.Single(c => c.Locale == locale).Data;

        Assert.Equal(english.Keys.Order(), table.Select(d => d.Key).Order());
        Assert.All(table, entry =>
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.Text), $"{locale} {entry.Key} is blank");
            // Both lists are sorted but keep repeats, so a translation may move "[player]" to
            // another place in the sentence but may not drop it, rename it or use it twice where
            // English has it once.
            Assert.True(Placeholders(english[entry.Key]).SequenceEqual(Placeholders(entry.Text)), $"{locale} {entry.Key}: \"{entry.Text}\" changes the placeholders of \"{english[entry.Key]}\"");
            // Repeats are removed from these lists, so a translation may use {0} more often than
            // English does, but not a number English lacks.
            Assert.Equal(FormatItems(english[entry.Key]), FormatItems(entry.Text));
        });
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void Texts_with_format_items_format_and_the_others_have_no_braces(string locale)
    {
        Assert.All(Shipped.Configs.Single(c => c.Locale == locale).Data, entry =>
        {
            if (FormatItems(entry.Text).Count > 0)
            {
                // Two arguments are given, so a text with {2} makes string.Format throw and fails
                // the test. The values hold no braces themselves, so an opening brace in the
                // result must come from the text.
                var formatted = string.Format(System.Globalization.CultureInfo.InvariantCulture, entry.Text, "<a>", "</a>");
                Assert.DoesNotContain("{", formatted, StringComparison.Ordinal);
            }
            else
            {
                // These texts hold no format item, so a brace here is a broken item such as "{0"
                // or "{name}".
                Assert.DoesNotContain("{", entry.Text, StringComparison.Ordinal);
                Assert.DoesNotContain("}", entry.Text, StringComparison.Ordinal);
            }
        });
    }

    [Fact]
    public void The_placeholders_the_game_fills_are_in_English()
    {
        var english = Shipped.Configs[0].Data.ToDictionary(d => d.Key, d => d.Text);

        Assert.Contains("[player]", english[LocalizationKey.Welcome], StringComparison.Ordinal);
        Assert.Contains("[number]", english[LocalizationKey.ChainMultiplier], StringComparison.Ordinal);
        Assert.Contains("[number]", english[LocalizationKey.CompletionPercentage], StringComparison.Ordinal);
        Assert.Contains("[TermsOfUse]", english[LocalizationKey.ConditionsMain], StringComparison.Ordinal);
        Assert.Contains("[PrivacyPolicy]", english[LocalizationKey.ConditionsMain], StringComparison.Ordinal);
        // The list has been sorted and freed of repeats, so this checks which items occur, not
        // their order in the sentence.
        Assert.Equal(["{0}", "{1}"], FormatItems(english[LocalizationKey.LoginSignInHint]));
        // The expected pair is in ordinal order, "C" before "P", whatever the order in the text.
        // Repeats are kept, so each of the two must occur exactly once.
        Assert.All(
            english.Where(e => e.Key.ToString().EndsWith("Descr", StringComparison.Ordinal)),
            e => Assert.Equal(["[percentCompletion]", "[percentPlayers]"], Placeholders(e.Value)));
    }

    /// <summary>
    /// Each case gives the index, the file to be blamed and a part of the message. "../en" is
    /// refused as a name and blamed on the index, "xx" has no file in the folder, and the last
    /// index lacks its "locales" list.
    /// </summary>
    [Theory]
    [InlineData("""{"locales": ["en", "../en"]}""", "locales.json", "\"../en\" is not a locale name")]
    [InlineData("""{"locales": ["en", "xx"]}""", "xx.json", "cannot be read")]
    [InlineData("""{"locales": ["en", "bad-key"]}""", "bad-key.json", "$.data[0].key")]
    [InlineData("""{"locales": ["en", "no-text"]}""", "no-text.json", "entry 0 needs a \"key\" and a \"text\"")]
    [InlineData("""{"locales": ["en", "wrong-name"]}""", "wrong-name.json", "\"locale\" is \"de\", not \"wrong-name\"")]
    [InlineData("""{"tables": []}""", "locales.json", "\"locales\" is missing")]
    public void A_bad_table_stops_the_load_and_names_its_file(string index, string file, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-texts-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "locales.json"), index);
            // English is valid in every case, so where the index lists a second locale, the error
            // comes from that one and not from the default table.
            File.WriteAllText(Path.Combine(folder, "en.json"), """{"locale": "en", "data": [{"key": "Play", "text": "Play"}]}""");
            File.WriteAllText(Path.Combine(folder, "bad-key.json"), """{"locale": "bad-key", "data": [{"key": "Plya", "text": "Play"}]}""");
            File.WriteAllText(Path.Combine(folder, "no-text.json"), """{"locale": "no-text", "data": [{"key": "Play"}]}""");
            File.WriteAllText(Path.Combine(folder, "wrong-name.json"), """{"locale": "de", "data": []}""");

            var error = Assert.Throws<ConfigRecordException>(() => LocalizationConfigs.Load(folder));

            // The reported path starts with the name of the loaded folder, which is different in
            // each run, so the expected value is built from it.
            Assert.Equal($"{Path.GetFileName(folder)}/{file}", error.File);
            Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Keys_may_be_written_as_their_numbers()
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-texts-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "locales.json"), """{"locales": ["en"]}""");
            // The key is a JSON number here, and 72 is the value of Welcome. The same digits as a
            // string are refused by ToEnum, as the next test shows.
            File.WriteAllText(Path.Combine(folder, "en.json"), """{"locale": "en", "data": [{"key": 72, "text": "Hi [player]"}]}""");

            var entry = Assert.Single(LocalizationConfigs.Load(folder).Configs.Single().Data);

            Assert.Equal(new LocalizationData("Hi [player]", LocalizationKey.Welcome), entry);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Enum.TryParse would accept "72" and a list such as "Play, Hint"; ToEnum gives the fallback
    /// for both, and also for a wrong case. The null case works because ToEnum is an extension
    /// method and can be called on a null string.
    /// </summary>
    [Theory]
    [InlineData("Welcome", LocalizationKey.Welcome)]
    [InlineData("welcome", LocalizationKey.None)]
    [InlineData("72", LocalizationKey.None)]
    [InlineData("Play, Hint", LocalizationKey.None)]
    [InlineData(null, LocalizationKey.None)]
    public void ToEnum_takes_exact_member_names_only(string? name, LocalizationKey expected)
    {
        Assert.Equal(expected, name.ToEnum(LocalizationKey.None));
    }

    /// <summary>
    /// Sorted so that word order does not matter, with repeats kept: "[b] of [a] [b]" gives "[a]",
    /// "[b]", "[b]".
    /// </summary>
    private static List<string> Placeholders(string text) =>
        [.. PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Reduces each item to its number, dropping alignment and format: "{1} {0:N2} {0}" gives
    /// "{0}", "{1}".
    /// </summary>
    private static List<string> FormatItems(string text) =>
        [.. FormatItemPattern().Matches(text).Select(m => "{" + m.Groups[1].Value + "}").Distinct().Order(StringComparer.Ordinal)];

    /// <summary>
    /// Letters only: "[player]" matches, "[2]" and "[two words]" do not.
    /// </summary>
    [GeneratedRegex(@"\[[A-Za-z]+\]")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Group 1 holds the number; an optional part after a comma or colon runs up to the closing
    /// brace, as in "{0,5}" or "{0:N2}".
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex FormatItemPattern();
}
