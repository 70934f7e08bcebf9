namespace Tessarin.Pagodix.DevServer.Tests.Support;

/// <summary>One command line of a README and where it stands.</summary>
public sealed record ReadmeCommand(string Where, string Line)
{
    public bool Serves => Line.Contains(" serve", StringComparison.Ordinal);

    public bool CreatesAccount => Line.Contains(" create-account", StringComparison.Ordinal);

    /// <summary>The account the line creates, as the line gives it.</summary>
    public (string Email, string Password) Account()
    {
        var email = ReadmeCommands.EmailPattern().Match(Line);
        var password = ReadmeCommands.PasswordPattern().Match(Line);
        if (!email.Success || !password.Success)
            throw new Xunit.Sdk.XunitException($"{Where}: the test cannot tell the e-mail and password of: {Line}");
        return (email.Groups["email"].Value, password.Groups["password"].Value);
    }
}
