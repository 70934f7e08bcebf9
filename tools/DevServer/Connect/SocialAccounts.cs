using System.Security.Cryptography;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Cdn;
using Tessarin.Pagodix.DevServer.Tokens;

namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>Accounts of players who sign in through a social stand-in: found by e-mail, created on first sign-in.</summary>
public sealed class SocialAccounts(AccountStore accounts, TokenStore tokens)
{
    /// <summary>Signs the player of <paramref name="email"/> in, creating the account first when there is none.</summary>
    public IssuedTokens? SignIn(string email, string name, string avatar, string frame)
    {
        var uid = accounts.FindUid(email) ?? accounts.Create(new NewAccount(email, UnusablePassword())
        {
            Name = name,
            Avatar = avatar,
            AvatarBackground = "RGBA(250, 190, 90, 1)",
            SubscriberAvatar = avatar,
            SubscriberFrame = frame,
        }) ?? accounts.FindUid(email);
        return uid is null ? null : tokens.Issue(uid);
    }

    /// <summary>Such an account signs in only through its social stand-in: no one knows its password.</summary>
    private static string UnusablePassword() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    internal static string DefaultAvatar => CdnCatalog.Avatars[0];
}
