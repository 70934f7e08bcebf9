namespace Tessarin.Kavro;

/// <summary>The sign-in window could not be opened; the message says why in a player's words.</summary>
public sealed class KavroPageWindowException(string message, Exception? inner = null) : Exception(message, inner);
