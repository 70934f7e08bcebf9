/*
 * Runs each backend command of the READMEs through /bin/sh from the repository root, in reading
 * order, against one temporary data folder. The test's loop sends a serve command to
 * ServeAndSignIn, which keeps the process up while it checks health and signs in, and sends the
 * others to RunToEnd, which waits for their exit code. Accounts read from create-account lines are
 * kept for the serve commands that follow, so the order of the commands matters. Both paths get
 * their process from Shell, which sets up the environment but leaves starting it to the caller.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>
/// The READMEs' backend commands, run as written by a shell from the repository root, in order: every
/// account command succeeds, and every serve command answers on the port the game expects and signs in each
/// account made before it with the password the README gave. The local application data folder is one of
/// the test's own, so the default database is never the developer's.
/// </summary>
public sealed class ReadmeCommandTests : IDisposable
{
    /// <summary>
    /// Bounds four separate waits: for the machine-wide lock, for a command's end, for the
    /// listening line and for each HTTP request.
    /// </summary>
    private static readonly TimeSpan CommandLimit = TimeSpan.FromMinutes(3);
    private readonly string _dataHome = Directory.CreateTempSubdirectory("pagodix-readme-").FullName;

    public void Dispose() => Directory.Delete(_dataHome, recursive: true);

    [Fact]
    public async Task Every_backend_command_of_the_readmes_works_as_written()
    {
        if (!OperatingSystem.IsLinux())
            return; // Elsewhere the local application data folder cannot be moved for a child process.
        var root = ReadmeCommands.RepositoryRoot();
        var commands = ReadmeCommands.Read(root);
        // Without these two checks, a changed README layout that yields no commands would let the
        // loop below pass with nothing tried.
        Assert.Contains(commands, command => command.CreatesAccount);
        Assert.Contains(commands, command => command.Serves);

        // The serve commands take the game's fixed port, as written: one run at a time on this machine.
        using var port = MachineWideLock.Acquire("pagodix-devserver-port-5080", CommandLimit);
        var accounts = new List<(string Email, string Password)>();
        foreach (var command in commands)
        {
            // A serve command runs until it is killed, so RunToEnd would only reach its limit.
            if (command.Serves)
            {
                await ServeAndSignIn(root, command, accounts);
                continue;
            }
            var (exitCode, output) = RunToEnd(root, command);
            Assert.True(exitCode == 0, $"{command.Where}: {command.Line}\nended with {exitCode}:\n{output}");
            if (command.CreatesAccount)
                accounts.Add(command.Account());
        }
        // On Linux .NET takes the local application data folder from XDG_DATA_HOME, which Shell
        // points at _dataHome; the file's presence there shows that the commands used it.
        Assert.True(File.Exists(Path.Combine(_dataHome, "Pagodix", "devserver", "accounts.db")),
            "the commands did not use the default database in the local application data folder");
    }

    private async Task ServeAndSignIn(string root, ReadmeCommand command, List<(string Email, string Password)> accounts)
    {
        // Checked before the start, so that a busy port is reported as such and not as a command
        // that failed to listen.
        AssertPortFree(DevServerOptions.DefaultPort, command);
        using var shell = Shell(root, command);
        // Completed from an output callback; the option keeps the waiting test from continuing
        // inside that callback.
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Standard output and standard error are read independently, so their callbacks can add
        // lines at the same time.
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        shell.OutputDataReceived += (_, line) => Take(line.Data);
        shell.ErrorDataReceived += (_, line) => Take(line.Data);
        shell.Start();
        shell.BeginOutputReadLine();
        shell.BeginErrorReadLine();
        try
        {
            // Whichever comes first decides: the listening line, the shell's exit or the limit.
            // Only the first passes; the other two fail with the output collected so far.
            var started = await Task.WhenAny(listening.Task, shell.WaitForExitAsync(), Task.Delay(CommandLimit));
            Assert.True(started == listening.Task, $"{command.Where}: {command.Line}\ndid not start listening:\n{string.Join('\n', output)}");
            Assert.Contains($"127.0.0.1:{DevServerOptions.DefaultPort}", listening.Task.Result, StringComparison.Ordinal);

            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{DevServerOptions.DefaultPort}/"), Timeout = CommandLimit };
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health")).StatusCode);
            foreach (var (email, password) in accounts)
            {
                var signIn = await http.PostAsJsonAsync("auth/sign-in", new { email, password });
                Assert.True(signIn.StatusCode == HttpStatusCode.OK, $"{command.Where}: {email} with the README's password got {(int)signIn.StatusCode}");
            }
        }
        finally
        {
            // The server may be a child of the shell. Killing the whole tree and waiting for the
            // exit frees the port for the next serve command.
            shell.Kill(entireProcessTree: true);
            await shell.WaitForExitAsync();
        }

        void Take(string? line)
        {
            if (line is null)
                return;
            output.Enqueue(line);
            // A later line may match as well, and SetResult would throw on the second one.
            if (line.Contains("listening on", StringComparison.Ordinal))
                listening.TrySetResult(line);
        }
    }

    private (int ExitCode, string Output) RunToEnd(string root, ReadmeCommand command)
    {
        using var shell = Shell(root, command);
        var output = new System.Text.StringBuilder();
        shell.OutputDataReceived += (_, line) => Append(line.Data);
        shell.ErrorDataReceived += (_, line) => Append(line.Data);
        shell.Start();
        shell.BeginOutputReadLine();
        shell.BeginErrorReadLine();
        if (!shell.WaitForExit(CommandLimit))
        {
            shell.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{command.Where}: {command.Line}\ndid not end within {CommandLimit}:\n{output}");
        }
        // The wait with a limit can return before the last output callbacks have run; this one
        // also waits for both streams to end, so the returned text is complete.
        shell.WaitForExit();
        return (shell.ExitCode, output.ToString());

        void Append(string? line)
        {
            lock (output)
                output.AppendLine(line);
        }
    }

    private Process Shell(string root, ReadmeCommand command)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        // Passed as one argument, so the shell itself interprets the quotes, pipes and variable
        // assignments of the README's line.
        start.ArgumentList.Add(command.Line);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        // A password inherited from the developer's environment could otherwise stand in for one
        // that the README's line fails to give.
        start.Environment.Remove("PAGODIX_DEVSERVER_PASSWORD");
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return new Process { StartInfo = start };
    }

    private static void AssertPortFree(int port, ReadmeCommand command)
    {
        try
        {
            // Binding the port is the test itself; leaving the block disposes the listener and
            // releases the port for the command.
            using var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
        }
        catch (SocketException e)
        {
            throw new Xunit.Sdk.XunitException(
                $"{command.Where}: port {port} is taken by another program ({e.SocketErrorCode}), so '{command.Line}' cannot be tried as written");
        }
    }
}
