/*
 * Checks which analytics settings pass validation and how a rejected one is reported. Each test
 * builds an options object and reads the texts Validate returns: none for sound settings, exactly
 * one for a single bad value.
 */
using Tessarin.Pagodix.Game.Services.Analytics;

namespace Tessarin.Pagodix.Game.Tests.Services.Analytics;

public sealed class AnalyticsOptionsTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("abcdefghijklmnopqrstuv", "1234567890")]
    public void An_empty_or_well_formed_configuration_is_sound(string key, string store)
    {
        Assert.Empty(new AnalyticsOptions { AttributionDeveloperKey = key, StoreIdentifier = store }.Validate());
    }

    [Fact]
    public void A_developer_key_of_the_wrong_length_is_named_by_its_length_and_never_shown()
    {
        // This key has 16 characters where the accepted one above has 22, so the problem may give
        // the count 16 but not the text.
        const string key = "short-secret-key";

        var problem = Assert.Single(new AnalyticsOptions { AttributionDeveloperKey = key }.Validate());

        Assert.Contains("16 characters", problem, StringComparison.Ordinal);
        Assert.DoesNotContain(key, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("123456789")]
    [InlineData("12345678901")]
    [InlineData("12345abcde")]
    public void A_store_identifier_that_is_not_ten_digits_is_a_problem(string store)
    {
        // Only the store identifier is set, so a single problem also shows that an unset developer
        // key adds none.
        var problem = Assert.Single(new AnalyticsOptions { StoreIdentifier = store }.Validate());

        Assert.Contains("storeIdentifier", problem, StringComparison.Ordinal);
    }
}
