namespace Tessarin.Kavro;

/// <summary>The store that holds the token key cannot be reached in this run; the key itself is not lost.</summary>
public sealed class KavroKeyStoreUnavailableException(string message) : IOException(message);
