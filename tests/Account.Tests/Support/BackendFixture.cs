namespace Tessarin.Kavro.Tests.Support;

/// <summary>One backend for all tests of a class; each test makes accounts of its own.</summary>
public sealed class BackendFixture : IDisposable
{
    public Backend Backend { get; } = new();

    public void Dispose() => Backend.Dispose();
}
