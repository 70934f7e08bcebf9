/*
 * Exercises the Secret Service key store against a real keyring on a private session bus.
 * PrivateKeyring.Start launches the bus, records the address it prints and then optionally starts
 * the keyring daemon, which needs that address. Open retries until the daemon offers a usable
 * service. Dispose ends the processes and deletes their temporary home folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Kavro.Tests.Security;

/// <summary>Runs only where a private session bus and a keyring daemon can be started for the test.</summary>
public sealed class SecretServiceFactAttribute : FactAttribute
{
    public SecretServiceFactAttribute()
    {
        // All three conditions must hold for the tests to run unconditionally; if one fails,
        // ToolSkip.Unless supplies the value for Skip.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/dbus-daemon") || !File.Exists("/usr/bin/gnome-keyring-daemon"))
            Skip = ToolSkip.Unless("needs dbus-daemon and gnome-keyring-daemon");
    }
}

[SupportedOSPlatform("linux")]
public sealed class SecretServiceKeyStoreTests
{
    [SecretServiceFact]
    public void The_key_is_kept_in_an_unlocked_keyring_and_read_back_by_a_new_connection()
    {
        using var session = PrivateKeyring.Start();
        var key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);

        // The first store is closed before the second is opened, so the key read back has to come
        // from the keyring and not from an object in memory.
        using (var store = session.Open())
        {
            // A fresh keyring holds no key, which LoadKey reports as null.
            Assert.Null(store.LoadKey());
            store.SaveKey(key);
        }
        using var reopened = session.Open();

        Assert.Equal(key, reopened.LoadKey());
    }

    [SecretServiceFact]
    public void A_bus_without_a_secret_service_is_not_used()
    {
        // A bus is running but nothing on it offers the Secret Service, so TryOpen must return
        // null instead of throwing.
        using var session = PrivateKeyring.Start(withKeyring: false);

        Assert.Null(KavroSecretServiceKeyStore.TryOpen(session.Address, NullLogger.Instance));
    }

    /// <summary>A session bus and a keyring daemon of the test's own, with a throw-away home folder.</summary>
    private sealed class PrivateKeyring : IDisposable
    {
        private readonly string _home = Directory.CreateTempSubdirectory("pagodix-keyring-").FullName;
        private readonly List<Process> _processes = [];

        public string Address { get; private set; } = "";

        public static PrivateKeyring Start(bool withKeyring = true)
        {
            var keyring = new PrivateKeyring();
            keyring.StartBus();
            if (withKeyring)
                keyring.StartKeyringDaemon();
            return keyring;
        }

        public KavroSecretServiceKeyStore Open()
        {
            // The daemon takes a moment to appear on the bus after its process starts, hence a try
            // every 100 ms. The limit is checked after a try, so at least one is made.
            var limit = Stopwatch.StartNew();
            while (true)
            {
                if (KavroSecretServiceKeyStore.TryOpen(Address, NullLogger.Instance) is { } store)
                    return store;
                if (limit.Elapsed > TimeSpan.FromSeconds(10))
                    throw new TimeoutException("the keyring daemon did not offer a usable Secret Service within 10 s");
                Thread.Sleep(100);
            }
        }

        public void Dispose()
        {
            foreach (var process in _processes)
            {
                if (!process.HasExited)
                    process.Kill();
                // Waits up to 5 s for the process to end, so that it is not still writing into the
                // home folder when that is deleted.
                process.WaitForExit(5_000);
                process.Dispose();
            }
            Directory.Delete(_home, recursive: true);
        }

        private void StartBus()
        {
            // With --nofork the bus stays the child process started here, so Dispose can kill it;
            // --print-address writes the address to standard output.
            var bus = Launch("/usr/bin/dbus-daemon", "--session", "--nofork", "--print-address");
            // A bus that prints nothing would block the read for good, so it is limited to 10 s;
            // null means the output ended without a line.
            var address = bus.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
            Address = address ?? throw new InvalidOperationException("dbus-daemon printed no address");
        }

        private void StartKeyringDaemon()
        {
            var daemon = Launch("/usr/bin/gnome-keyring-daemon", "--foreground", "--unlock", "--components=secrets");
            daemon.StandardInput.Write("keyring password of the test");
            // With --unlock the daemon reads the password from standard input up to its end, so
            // the stream must be closed for it to go on.
            daemon.StandardInput.Close();
        }

        private Process Launch(string program, params string[] arguments)
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in arguments)
                start.ArgumentList.Add(argument);
            var runtime = Directory.CreateDirectory(Path.Combine(_home, "run")).FullName;
            // The runtime folder is open to its owner alone (mode 700), as XDG_RUNTIME_DIR is
            // required to be.
            File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            start.Environment["HOME"] = _home;
            start.Environment["XDG_RUNTIME_DIR"] = runtime;
            start.Environment["XDG_DATA_HOME"] = Path.Combine(_home, "data");
            // Address is still empty while the bus itself is launched; programs started later are
            // pointed at the private bus instead of the user's own.
            if (Address.Length > 0)
                start.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
            var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
            _processes.Add(process);
            return process;
        }
    }
}
