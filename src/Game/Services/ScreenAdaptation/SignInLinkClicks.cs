namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>
/// Where the clicks on a sign-in hint's links go: <see cref="GetButtonFromRichTextLink"/> raises them, the
/// sign-in invitation that showed the hint takes them up.
/// </summary>
public sealed class SignInLinkClicks
{
    /// <summary>Raised with the sign-in operation (taking "sign in" rather than "create an account") and true.</summary>
    public event Action<Action<bool>, bool>? OnLinkClicked;

    public void Raise(Action<bool> login, bool signIn) => OnLinkClicked?.Invoke(login, signIn);
}
