using Tessarin.Pagodix.Game.Composition;

namespace Tessarin.Pagodix.Game.Tests.Composition;

public sealed class StartOptionsParserTests
{
    [Fact]
    public void Every_flag_reaches_its_option()
    {
        var options = StartOptionsParser.Parse(
            ["--production", "--cheats", "--ab-test", "--console", "--test-profile", "p.profile", "--data-dir", "d", "--locale", "de", "--content", "c"],
            out var error);

        Assert.Null(error);
        Assert.Equal(
            new StartOptions
            {
                DevSettings = false,
                Cheats = true,
                ABTestMode = true,
                GameConsole = true,
                TestProfile = "p.profile",
                DataDirectory = "d",
                Locale = "de",
                ContentDirectory = "c",
            },
            options);
        Assert.True(StartOptionsParser.Parse(["--production", "--dev"], out _)!.DevSettings);
    }

    [Fact]
    public void Without_flags_the_build_chooses_the_backend_and_every_switch_is_off()
    {
        var options = StartOptionsParser.Parse([], out _)!;

#if DEBUG
        Assert.True(options.DevSettings);
#else
        Assert.False(options.DevSettings);
#endif
        Assert.False(options.Cheats || options.ABTestMode || options.GameConsole);
    }

    [Theory]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--content", "--cheats" }, "--content needs a folder, not '--cheats'")]
    [InlineData(new[] { "--test-profile", "" }, "--test-profile needs a profile file, not ''")]
    [InlineData(new[] { "--locale", "not a locale!" }, "--locale needs a language code such as de or pt-BR, not 'not a locale!'")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    public void A_mistake_names_the_flag_and_the_value(string[] args, string expected)
    {
        Assert.Null(StartOptionsParser.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
