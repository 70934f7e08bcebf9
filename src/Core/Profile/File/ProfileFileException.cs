namespace Tessarin.Pagodix.Common.Profile;

/// <summary>The profile file could not be read: it is damaged, truncated or holds another graph.</summary>
public sealed class ProfileFileException : Exception
{
    public ProfileFileException(string message)
        : base(message)
    {
    }

    public ProfileFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
