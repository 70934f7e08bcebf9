namespace Tessarin.Pagodix.DevServer.Tests.Support;

/// <summary>
/// A lock shared by every test run on this machine (other worktrees' included): an exclusively opened file in
/// the temporary folder, held until disposed.
/// </summary>
public sealed class MachineWideLock : IDisposable
{
    private readonly FileStream _file;

    private MachineWideLock(FileStream file) => _file = file;

    /// <summary>Waits for the lock named <paramref name="name"/>; fails when another run holds it longer than <paramref name="limit"/>.</summary>
    public static MachineWideLock Acquire(string name, TimeSpan limit)
    {
        var path = Path.Combine(Path.GetTempPath(), name + ".lock");
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            try
            {
                return new MachineWideLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(200);
            }
            catch (IOException e)
            {
                throw new TimeoutException($"another test run held {path} for more than {limit}", e);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
