using System.Diagnostics;

namespace Tessarin.Pagodix.Testing;

/// <summary>
/// A small disk of its own for tests of full and read-only disks: a tmpfs mount of a few kilobytes in a
/// temporary folder, unmounted and deleted on dispose. Mounting needs Linux and root (the tests run as root in
/// CI); <see cref="Unavailable"/> says why it cannot be had, for the tests to skip on (or fail, in CI).
/// </summary>
internal sealed class ScratchDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(ProbeMount);

    private ScratchDisk(string path) => Path = path;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Why no scratch disk can be mounted here; null when it can.</summary>
    public static string? Unavailable => Probe.Value;

    /// <summary>Mounts an empty disk of <paramref name="kilobytes"/>.</summary>
    public static ScratchDisk Mount(int kilobytes = 256)
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", folder);
        return new ScratchDisk(folder);
    }

    /// <summary>Fills the disk to the last byte with a file of its own, so that every later write fails for want of space.</summary>
    public void Fill()
    {
        // Unbuffered, so that nothing is left to fail when the file is closed.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 4096, 1 })
        {
            // Blocks while they fit, then single bytes for what the last block left.
            var block = new byte[size];
            try
            {
                while (true)
                {
                    filler.Write(block);
                }
            }
            catch (IOException)
            {
                // Full.
            }
        }
    }

    /// <summary>Frees the space that <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    /// <summary>Remounts the disk read-only (or writable again), keeping what it holds.</summary>
    public void SetReadOnly(bool readOnly) => Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a scratch disk needs Linux (a tmpfs mount)";
        }

        if (Environment.UserName != "root")
        {
            return "a scratch disk needs root to mount a tmpfs";
        }

        try
        {
            Mount(16).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"a tmpfs cannot be mounted here: {e.Message}";
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {error.Trim()}");
        }
    }
}
