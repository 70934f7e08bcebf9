namespace Tessarin.Kavro;

/// <summary>The sign-in record that earlier versions kept in "kavro.data".</summary>
public sealed class KavroObsoleteLocalData
{
    public KavroToken? Token { get; set; }

    public KavroUser? User { get; set; }
}
