/*
 * Prepares and runs the server that the load is aimed at. StartAsync writes the player accounts
 * straight into a new database, launches the executable on it and waits until its output announces
 * an address. SignInAsync then trades the same accounts for access tokens over HTTP. Disposing
 * stops the process and removes the folder with the database.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.Bench.DevServerLoad;

/// <summary>
/// The backend's own executable on a fresh database in a temporary folder, as a process of its own so that the
/// load and the backend do not share a thread pool. Its players are made before it starts.
/// </summary>
public sealed class BackendProcess : IAsyncDisposable
{
    /// <summary>
    /// Shared by CreatePlayers and SignInAsync, which must agree on it.
    /// </summary>
    private const string Password = "a password for the load run";
    private readonly string _folder;
    private readonly Process _process;
    private readonly IReadOnlyList<string> _emails;

    private BackendProcess(string folder, Process process, Uri baseAddress, IReadOnlyList<string> emails)
    {
        _folder = folder;
        _process = process;
        BaseAddress = baseAddress;
        _emails = emails;
    }

    public Uri BaseAddress { get; }

    public static async Task<BackendProcess> StartAsync(int players)
    {
        var folder = Directory.CreateTempSubdirectory("pagodix-devserver-load-").FullName;
        var database = Path.Combine(folder, "accounts.db");
        var emails = CreatePlayers(database, players);
        // The server's executable is looked up beside the benchmark's own, so it must be in the
        // same output folder.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tessarin.Pagodix.DevServer.exe" : "Tessarin.Pagodix.DevServer"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system choose a free port, which is why the address has to be read from
        // the server's output.
        foreach (var argument in new[] { "serve", "--port", "0", "--db", database })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the backend did not start");
        // Keeps the code awaiting the address from running inside the output callback that
        // completes it.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            const string Marker = "listening on ";
            // Data is null when the stream ends, and the pattern then fails. Otherwise the address
            // is the text after the marker up to the next space; TrySetResult ignores any later
            // match.
            if (line.Data?.IndexOf(Marker, StringComparison.Ordinal) is >= 0 and var at)
                listening.TrySetResult(new Uri(line.Data[(at + Marker.Length)..].Split(' ')[0]));
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
                Console.Error.WriteLine($"backend: {line.Data}");
        };
        // Both pipes are read for the whole run, since a full, unread pipe would block the server
        // on its next write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // A server that announces no address within 30 seconds ends the start with a
        // TimeoutException.
        var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
        return new BackendProcess(folder, process, address, emails);
    }

    /// <summary>Signs every player in once; the access tokens last an hour, longer than any run.</summary>
    public async Task<IReadOnlyList<string>> SignInAsync()
    {
        using var http = new HttpClient { BaseAddress = BaseAddress };
        var tokens = new List<string>();
        // One by one, so tokens come back in the order of the emails; the first refused sign-in
        // throws.
        foreach (var email in _emails)
        {
            using var answer = await http.PostAsJsonAsync("auth/sign-in", new { email, password = Password });
            answer.EnsureSuccessStatusCode();
            tokens.Add((await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("kavroAccessToken").GetString()!);
        }
        return tokens;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            _process.Kill();
        // The process must be gone before its folder is deleted, because on Windows a file it
        // still holds open cannot be removed.
        await _process.WaitForExitAsync();
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Players with a cheap password hash: the run measures the user-data requests, not the sign-in.</summary>
    private static List<string> CreatePlayers(string database, int players)
    {
        using var stores = DevServerApp.CreateStores(new DevServerOptions { DatabasePath = database, PasswordIterations = 1_000, Quiet = true });
        var accounts = stores.GetRequiredService<AccountStore>();
        var emails = Enumerable.Range(1, players).Select(i => $"player{i}@load.pagodix.test").ToList();
        foreach (var email in emails)
            accounts.Create(new NewAccount(email, Password) { Name = email });
        // Pooled connections keep the database file open after use; clearing them makes this
        // process let go before the server opens it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return emails;
    }
}
