using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Privacy;

/// <summary>The terms' acceptance, which the analytics and the application services wait for.</summary>
public static class PrivacyRegistrations
{
    /// <summary>Registers <see cref="TermsConsent"/> once, however many of its users ask for it.</summary>
    public static IServiceCollection AddPrivacy(this IServiceCollection services)
    {
        if (!services.Any(d => d.ServiceType == typeof(TermsConsent)))
        {
            services.AddShared<TermsConsent>();
        }

        return services;
    }
}
