namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>A command line the backend cannot act on; its message is the one line shown to the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
