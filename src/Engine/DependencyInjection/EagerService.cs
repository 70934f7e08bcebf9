namespace Tessarin.Pagodix.Engine.DependencyInjection;

/// <summary>Marks a service to be created right after the container is built, in registration order.</summary>
public sealed record EagerService(Type ServiceType);
