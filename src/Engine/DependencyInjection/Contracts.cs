namespace Tessarin.Pagodix.Engine.DependencyInjection;

/// <summary>The interfaces a shared instance is registered under besides its own type.</summary>
internal static class Contracts
{
    // System interfaces (IDisposable and the like) are not contracts a game service is asked for by.
    public static IEnumerable<Type> Of(Type type) =>
        type.GetInterfaces().Where(i => i.Namespace is not { } ns || !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)));
}
