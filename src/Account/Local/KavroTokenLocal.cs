namespace Tessarin.Kavro;

/// <summary>The stored credentials; kept on this device only, and encrypted in its file.</summary>
public sealed class KavroTokenLocal : KavroLocalData<KavroTokenLocal>
{
    public KavroToken? Token { get; set; }

    public override int ActualVersion => 0;

    public override bool RemoteSave => false;

    public override bool EncryptedAtRest => true;

    public override void PerformMerge(KavroTokenLocal remote)
    {
    }

    public override bool PerformMigration() => false;
}
