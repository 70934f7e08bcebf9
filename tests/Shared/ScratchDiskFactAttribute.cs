namespace Tessarin.Pagodix.Testing;

/// <summary>A test that mounts a <see cref="ScratchDisk"/>; skipped, with the reason, where none can be mounted, and failing instead in CI.</summary>
internal sealed class ScratchDiskFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? ToolSkip.Unless(ScratchDisk.Unavailable);
        set => base.Skip = value;
    }
}
