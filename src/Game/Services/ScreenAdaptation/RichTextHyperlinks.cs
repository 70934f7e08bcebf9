using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>Opens the web link of its rich text under a click, and logs which link it found (-1 for none).</summary>
public sealed class RichTextHyperlinks(IUrlOpener urlOpener, ILogger<RichTextHyperlinks> logger) : Behaviour, IPointerClickHandler
{
    private Engine.UI.Text? _text;

    protected override void Awake() => _text = GetComponent<Engine.UI.Text>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_text is null)
        {
            return;
        }

        var index = _text.FindLink(eventData.Position);
        logger.LogInformation("Rich-text link clicked: {LinkIndex}", index);
        if (index >= 0)
        {
            WebLinks.TryOpen(urlOpener, _text.Parsed.LinkIds[index], logger);
        }
    }
}
