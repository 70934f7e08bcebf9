namespace Tessarin.Kavro;

/// <summary>What the backend said about an account whose deletion was asked for.</summary>
public enum KavroDeletion
{
    /// <summary>The account is gone.</summary>
    Deleted,

    /// <summary>The account is still there.</summary>
    Kept,

    /// <summary>The backend has not said: no answer, or one that tells neither.</summary>
    Unanswered,
}
