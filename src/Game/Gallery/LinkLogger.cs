using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>Logs the id of the rich-text link under a click on its text.</summary>
public sealed class LinkLogger(ILogger<LinkLogger> logger) : Behaviour, IPointerClickHandler
{
    public string? LastLink { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Engine.UI.Text>()?.FindLinkId(eventData.Position) is { } link)
        {
            LastLink = link;
            logger.LogInformation("Link clicked: {Link}", link);
        }
    }
}
