using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Consent;

/// <summary>
/// Whether the player has accepted the terms of the first launch, and word when they do: what the terms
/// screen covers (the sign-in invitation) waits for it.
/// </summary>
public sealed class TermsConsent(IKeyValueSettings keyValueSettings)
{
    public const string AcceptedKey = "ConsentAccepted";

    /// <summary>Raised once, when the player accepts the terms.</summary>
    public event Action? Accepted;

    public bool IsAccepted => keyValueSettings.GetInt(AcceptedKey) == 1;

    /// <summary>Stores the acceptance for good, then tells whoever waits for it.</summary>
    public void Accept()
    {
        keyValueSettings.SetInt(AcceptedKey, 1);
        keyValueSettings.Save();
        var accepted = Accepted;
        Accepted = null;
        accepted?.Invoke();
    }
}
