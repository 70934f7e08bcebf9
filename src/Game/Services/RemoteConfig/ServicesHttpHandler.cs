namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>The HTTP handler the application services send through instead of the network's, for tests and tools.</summary>
public sealed record ServicesHttpHandler(HttpMessageHandler Handler);
