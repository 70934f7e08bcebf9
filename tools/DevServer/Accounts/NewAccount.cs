namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>What it takes to create an account; everything but the e-mail and password may stay empty.</summary>
public sealed record NewAccount(string Email, string Password)
{
    public string Name { get; init; } = "";
    public string FirstName { get; init; } = "";
    public string LastName { get; init; } = "";
    public string Birthday { get; init; } = "";
    public string Avatar { get; init; } = "";

    /// <summary>A colour in the form the avatar reads, e.g. "RGBA(12, 200, 255, 1)".</summary>
    public string AvatarBackground { get; init; } = "";
    public string SubscriberAvatar { get; init; } = "";
    public string SubscriberFrame { get; init; } = "";
}
