using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>The one way a room registers a program-wide popup.</summary>
public static class PopupRegistrations
{
    /// <summary>
    /// One shared popup, made by <paramref name="make"/> on first request (or right after the container is built
    /// when <paramref name="eager"/>), under its type and its interfaces. <paramref name="make"/> either builds the
    /// popup in <see cref="PopupContext.World"/> and keeps it across scene loads, or copies a template with
    /// <see cref="PopupContext.FromTemplate{TPopup}"/>, which does both:
    /// <code>services.AddPopup(p => p.FromTemplate&lt;HelpPopupBehaviour&gt;(new HelpPopupTemplate(p.Art)));</code>
    /// </summary>
    public static IServiceCollection AddPopup<TPopup>(this IServiceCollection services, Func<PopupContext, TPopup> make, bool eager = false)
        where TPopup : class =>
        services.AddShared(sp => make(new PopupContext(sp)), eager);
}
