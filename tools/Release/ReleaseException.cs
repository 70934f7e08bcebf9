namespace Tessarin.Pagodix.Tools.Release;

/// <summary>A release that cannot be built, with one line saying why.</summary>
public sealed class ReleaseException(string message) : Exception(message);
