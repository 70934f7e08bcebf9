/*
 * Looks up the text component at start and, on a click, passes the id of the link under the
 * pointer to WebLinks, which opens only absolute http or https addresses.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Platform.Input;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Services;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>Opens the web link of its rich text under a click.</summary>
public sealed class OpenHyperLinks(IUrlOpener urlOpener, ILogger<OpenHyperLinks> logger) : Behaviour, IPointerClickHandler
{
    private Platform.UI.Text? _text;

    protected override void Start() => _text = GetComponent<Platform.UI.Text>();

    public void OnPointerClick(PointerEventData eventData)
    {
        // While the field is still null the component is looked up again; without a text or a link
        // under the pointer, nothing opens.
        if ((_text ?? GetComponent<Platform.UI.Text>())?.FindLinkId(eventData.Position) is { } linkId)
        {
            WebLinks.TryOpen(urlOpener, linkId, logger);
        }
    }
}
