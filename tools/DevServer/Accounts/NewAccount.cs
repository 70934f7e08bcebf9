using System.Net.Mail;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>What it takes to create an account; everything but the e-mail and password may stay empty.</summary>
public sealed record NewAccount(string Email, string Password)
{
    /// <summary>Shorter passwords fall to an offline guess within hours, whatever the hash costs.</summary>
    public const int MinimumPasswordLength = 12;

    private const int MaximumEmailLength = 254;

    public string Name { get; init; } = "";
    public string FirstName { get; init; } = "";
    public string LastName { get; init; } = "";
    public string Birthday { get; init; } = "";
    public string Avatar { get; init; } = "";

    /// <summary>A colour in the form the avatar reads, e.g. "RGBA(12, 200, 255, 1)".</summary>
    public string AvatarBackground { get; init; } = "";
    public string SubscriberAvatar { get; init; } = "";
    public string SubscriberFrame { get; init; } = "";

    /// <summary>Why the account cannot be created as given, or null when it can.</summary>
    public string? Problem()
    {
        if (!IsAddress(Email))
            return $"'{Email}' is not an e-mail address";
        if ((Password ?? "").EnumerateRunes().Count() < MinimumPasswordLength)
            return $"the password must have at least {MinimumPasswordLength} characters";
        return null;
    }

    /// <summary>A bare address with a dotted domain: no display name, no comments, no surrounding text.</summary>
    private static bool IsAddress(string? email)
    {
        var text = email?.Trim() ?? "";
        return text.Length is > 0 and <= MaximumEmailLength
               && MailAddress.TryCreate(text, out var address)
               && string.Equals(address.Address, text, StringComparison.Ordinal)
               && string.IsNullOrEmpty(address.DisplayName)
               && address.Host.Contains('.', StringComparison.Ordinal)
               && !address.Host.StartsWith('.') && !address.Host.EndsWith('.');
    }
}
