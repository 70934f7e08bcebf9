/*
 * Checks how JSON records become typed settings, and how a bad one is refused. Parse is tried
 * alone on single texts, while LoadAll reads the listed files from a content folder and Get then
 * returns the loaded objects, so LoadAll has to run first. Failures arrive as
 * ConfigRecordException, whose Message starts with the file and whose Problem says what is wrong.
 */
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Notifications;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Configuration;

public sealed class ConfigRecordLoaderTests
{
    /// <summary>
    /// The rows go from values outside their range (0 below 1, 100 above 72, -0.5 below 0.1) to a
    /// wrong type, an unknown field, JSON cut off in the middle, and a literal null, which is valid
    /// JSON but yields no record.
    /// </summary>
    [Theory]
    [InlineData("""{ "initialTimeLeftSeconds": 0 }""", "initialTimeLeftSeconds is 0; it must be from 1 to 86400")]
    [InlineData("""{ "minNumberOfAvailableMatches": 100 }""", "minNumberOfAvailableMatches is 100; it must be from 1 to 72")]
    [InlineData("""{ "maxVerticalBoardSize": -0.5 }""", "maxVerticalBoardSize is -0.5; it must be from 0.1 to 1")]
    [InlineData("""{ "initialTimeLeftSeconds": "ten" }""", "initialTimeLeftSeconds (line 1) cannot be read")]
    [InlineData("""{ "initialTimeLeft": 600 }""", "initialTimeLeft")]
    [InlineData("""{ "initialTimeLeftSeconds": 600, """, "cannot be read")]
    [InlineData("null", "it holds no BoardConfig")]
    public void A_bad_board_record_names_the_file_and_the_value(string json, string problem)
    {
        var failure = Assert.Throws<ConfigRecordException>(() => ConfigRecordLoader.Parse(typeof(BoardConfig), json, "config/board.json"));

        Assert.StartsWith("config/board.json: ", failure.Message, StringComparison.Ordinal);
        // Contains rather than Equal, because some rows give only the part of the text that
        // matters, such as the unknown field's name.
        Assert.Contains(problem, failure.Problem, StringComparison.Ordinal);
        // The message has to stay on one line even when the JSON itself could not be read.
        Assert.DoesNotContain('\n', failure.Message);
    }

    [Fact]
    public void An_ad_key_of_the_wrong_form_is_refused_without_showing_it()
    {
        const string key = "not-a-key-but-a-secret";
        // The unit id is a valid 16-digit one, so the refusal can only be about sdkKey. With two
        // dollar signs, single braces are plain JSON and {{key}} is filled in.
        var json = $$"""{ "rewardedAdUnitId": "0123456789abcdef", "sdkKey": "{{key}}" }""";

        var failure = Assert.Throws<ConfigRecordException>(() => ConfigRecordLoader.Parse(typeof(AdsSettings), json, "config/ads.json"));

        // The key is 22 characters long; the message may tell that number but not the key, which
        // could otherwise end up in a log.
        Assert.Contains("sdkKey has 22 characters", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(key, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_committed_records_load_with_their_values()
    {
        // Loads the records from the game's real content folder, so changing one of the values
        // asserted below in a record means changing this test too.
        var loader = new ConfigRecordLoader(GameRoot.Content,
        [
            new ConfigRecordFile(typeof(BoardConfig), BoardConfig.FileName),
            new ConfigRecordFile(typeof(AdsSettings), AdsSettings.FileName),
            new ConfigRecordFile(typeof(NotificationSettings), NotificationSettings.FileName),
            new ConfigRecordFile(typeof(WebAddressSettings), WebAddressSettings.FileName),
        ]);

        loader.LoadAll();

        Assert.Equal(600, loader.Get<BoardConfig>().InitialTimeLeftSeconds);
        Assert.Equal(3, loader.Get<BoardConfig>().MinNumberOfAvailableMatches);
        Assert.False(loader.Get<AdsSettings>().UseRealAds);
        Assert.Equal("com.tessarin.pagodix", loader.Get<NotificationSettings>().PushAppId);
        Assert.StartsWith("https://", loader.Get<WebAddressSettings>().SupportUrl, StringComparison.Ordinal);
        // Get hands out the one object made by loading and does not parse the file again on each
        // call.
        Assert.Same(loader.Get<BoardConfig>(), loader.Get<BoardConfig>());
    }

    [Fact]
    public void A_missing_record_file_is_named_with_the_content_folder()
    {
        using var content = new ContentCopy();
        content.Delete("config/notifications.json");
        // Lists just the deleted record, so no other file can cause the failure.
        var loader = new ConfigRecordLoader(content.Root, [new ConfigRecordFile(typeof(NotificationSettings), NotificationSettings.FileName)]);

        var failure = Assert.Throws<ConfigRecordException>(loader.LoadAll);

        Assert.Equal($"config/notifications.json: missing from {content.Path}", failure.Message);
    }
}
