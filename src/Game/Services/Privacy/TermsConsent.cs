using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Privacy;

/// <summary>
/// Whether the player has accepted the terms of the first launch, and word when they do. Nothing is recorded
/// or sent before: what records or sends (the analytics, the remote configuration, the account's backend, the
/// push client, the rewarded video) starts through <see cref="WhenAccepted"/>, and what the terms screen
/// covers (the sign-in invitation) waits for it too. A returning player has accepted, so all of it starts at once.
/// </summary>
public sealed class TermsConsent(IKeyValueSettings keyValueSettings)
{
    public const string AcceptedKey = "ConsentAccepted";

    /// <summary>Raised once, when the player accepts the terms.</summary>
    public event Action? Accepted;

    public bool IsAccepted => keyValueSettings.GetInt(AcceptedKey) == 1;

    /// <summary>Runs <paramref name="start"/> now when the terms are accepted, else once the player accepts them (never, if they close instead).</summary>
    public void WhenAccepted(Action start)
    {
        if (IsAccepted)
        {
            start();
        }
        else
        {
            Accepted += start;
        }
    }

    /// <summary>Stores the acceptance for good, then tells whoever waits for it, in the order they asked.</summary>
    public void Accept()
    {
        keyValueSettings.SetInt(AcceptedKey, 1);
        keyValueSettings.Save();
        var accepted = Accepted;
        Accepted = null;
        accepted?.Invoke();
    }
}
