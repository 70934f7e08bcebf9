using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Tests.Recording;

/// <summary>Headless hosts for the engine tests, with a <see cref="CallLog"/> registered.</summary>
public static class TestHost
{
    /// <summary>A step of a quarter second: exact in binary, so scaled waits land on whole frames.</summary>
    public const double QuarterSecond = 0.25;

    public static HeadlessHost Create(Action<IServiceCollection>? configure = null, double fixedStep = HeadlessBackend.DefaultStep, GameHostOptions? options = null) =>
        HeadlessHost.Create(services =>
        {
            services.AddSingleton<CallLog>();
            configure?.Invoke(services);
        }, options, fixedStep);

    public static CallLog CallLog(this HeadlessHost host) => host.Get<CallLog>();
}
