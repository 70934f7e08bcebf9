using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>
/// Turns a click on any link of its rich text into a sign-in request: it raises <see cref="SignInLinkClicks.OnLinkClicked"/>
/// with the sign-in operation and true (the sign-in page). The link's id itself is never opened.
/// </summary>
public sealed class GetButtonFromRichTextLink(SignInLinkClicks clicks) : Behaviour, IPointerClickHandler
{
    private Engine.UI.Text? _text;

    /// <summary>The operation that opens the sign-in screen, set by the template.</summary>
    public Action<bool>? Login { get; set; }

    protected override void Start() => _text = GetComponent<Engine.UI.Text>();

    public void OnPointerClick(PointerEventData eventData)
    {
        var text = _text ?? GetComponent<Engine.UI.Text>();
        if (text is null || Login is null || text.FindLink(eventData.Position) < 0)
        {
            return;
        }

        clicks.Raise(Login, true);
    }
}
