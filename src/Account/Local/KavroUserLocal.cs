namespace Tessarin.Kavro;

/// <summary>The stored account record of the signed-in player; its presence is what signs the player in.</summary>
public sealed class KavroUserLocal : KavroLocalData<KavroUserLocal>
{
    public KavroUser? User { get; set; }

    public override int ActualVersion => 0;

    public override bool RemoteSave => false;

    public override void PerformMerge(KavroUserLocal remote)
    {
    }

    public override bool PerformMigration() => false;
}
