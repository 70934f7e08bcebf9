using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>Opens a rich-text link's id in the browser when, and only when, it is an absolute http or https address.</summary>
public static class WebLinks
{
    /// <returns>True when the browser was asked to open it.</returns>
    public static bool TryOpen(IUrlOpener opener, string? linkId, ILogger logger)
    {
        if (!WebAddress.TryParse(linkId, out var address))
        {
            // The id is text from a table or a server: never hand it to the system as it stands.
            logger.LogWarning("A link that is not a web address was not opened.");
            return false;
        }

        return opener.Open(address.AbsoluteUri);
    }
}
