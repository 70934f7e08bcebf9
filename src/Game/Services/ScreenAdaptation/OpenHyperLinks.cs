/*
 * A click looks up the link id under the pointer in this object's text and passes it to
 * WebLinks.TryOpen, which refuses anything but absolute web addresses.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>Opens the web link of its rich text under a click.</summary>
public sealed class OpenHyperLinks(IUrlOpener urlOpener, ILogger<OpenHyperLinks> logger) : Behaviour, IPointerClickHandler
{
    private Engine.UI.Text? _text;

    protected override void Start() => _text = GetComponent<Engine.UI.Text>();

    public void OnPointerClick(PointerEventData eventData)
    {
        // Falls back to a fresh lookup while Start has not cached the text.
        if ((_text ?? GetComponent<Engine.UI.Text>())?.FindLinkId(eventData.Position) is { } linkId)
        {
            WebLinks.TryOpen(urlOpener, linkId, logger);
        }
    }
}
