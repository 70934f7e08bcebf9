/*
 * Runs the backend's executable as a separate process and checks its exit code, its error lines
 * and the database it leaves behind. DevServerProcess.Run and RunWithInput wait for a command to
 * end, while Start keeps a server running for the endpoint test. Each test works in a temporary
 * folder that is both the working folder and the place for databases. PasswordMatches opens a
 * finished database directly, to check which password was really stored.
 */
using System.Net;
using System.Net.Sockets;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The backend's executable: one clear line and a non-zero exit for input it cannot use; loopback whatever is configured.</summary>
public sealed class CommandLineTests : IDisposable
{
    private const string GoodPassword = "twelve chars or more";
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-devserver-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--port abc", "--port")]
    [InlineData("--port 99999", "99999")]
    [InlineData("--port -1", "-1")]
    [InlineData("--db {file}/accounts.db", "{file}")]
    [InlineData("stray", "stray")]
    [InlineData("--urls http://0.0.0.0:5080", "--urls")]
    public void Serve_refuses_what_it_cannot_use_with_one_line_and_a_non_zero_exit(string arguments, string blamed)
    {
        // An ordinary file used as if it were a folder: a database path below it cannot be created
        // on any system, whatever rights the user has.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");

        var (exitCode, errors, _) = DevServerProcess.Run(_folder, null, ["serve", .. Split(arguments.Replace("{file}", file, StringComparison.Ordinal))]);

        Assert.NotEqual(0, exitCode);
        // Exactly one error line is allowed, so a stack trace or an extra usage text fails the
        // test as well.
        var line = Assert.Single(errors);
        Assert.Contains(blamed.Replace("{file}", file, StringComparison.Ordinal), line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("mei@pagodix.test", "eleven char", "12 characters")]
    [InlineData("not an address", GoodPassword, "e-mail")]
    [InlineData("Mei <mei@pagodix.test>", GoodPassword, "e-mail")]
    [InlineData("mei@localhost", GoodPassword, "e-mail")]
    public void Create_account_refuses_short_passwords_and_what_is_not_an_address(string email, string password, string blamed)
    {
        var (exitCode, errors, _) = DevServerProcess.Run(_folder, PasswordInEnvironment(password),
            "create-account", "--email", email, "--db", Path.Combine(_folder, "a.db"));

        Assert.NotEqual(0, exitCode);
        Assert.Contains(blamed, Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Create_account_accepts_an_address_and_a_long_enough_password_into_an_owner_only_database()
    {
        // The folder does not exist yet, so the command has to create it, and its rights are
        // checked along with the file's.
        var database = Path.Combine(_folder, "new folder", "a.db");

        var (exitCode, errors, _) = DevServerProcess.Run(_folder, PasswordInEnvironment(GoodPassword),
            "create-account", "--email", "mei@pagodix.test", "--db", database);

        Assert.True(exitCode == 0, string.Join(" | ", errors));
        // File.GetUnixFileMode is not supported on Windows, so the owner-only rights are checked
        // only elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(database)!));
        }
    }

    [Theory]
    [InlineData("a line of its own\n", "a line of its own")]
    [InlineData("no line end at all", "no line end at all")]
    [InlineData("windows line end\r\nand more", "windows line end")]
    public void Create_account_reads_the_first_line_of_the_standard_input_with_password_stdin(string input, string password)
    {
        var database = Path.Combine(_folder, "a.db");

        // The environment's password is the fallback; the standard input, when asked for, wins over it.
        var (exitCode, errors, _) = DevServerProcess.RunWithInput(_folder, PasswordInEnvironment(GoodPassword), input,
            "create-account", "--email", "mei@pagodix.test", "--password-stdin", "--db", database);

        Assert.True(exitCode == 0, string.Join(" | ", errors));
        // Both passwords are tried, since a match on the first alone would not show that the
        // environment's password was ignored. In the Windows row the carriage return must be
        // dropped too, or the stored password would end in "\r" and not match.
        Assert.Equal((true, false), (PasswordMatches(database, "mei@pagodix.test", password), PasswordMatches(database, "mei@pagodix.test", GoodPassword)));
    }

    [Theory]
    [InlineData("--password " + GoodPassword, "process list")]
    [InlineData("--password-stdin", "no password")]
    [InlineData("--password-stdin " + GoodPassword, "takes no value")]
    [InlineData("", "PAGODIX_DEVSERVER_PASSWORD")]
    public void Create_account_refuses_a_password_on_the_command_line_or_none_at_all_with_one_line(string arguments, string blamed)
    {
        var database = Path.Combine(_folder, "a.db");
        // Splitting into at most two parts keeps a password with spaces as one argument:
        // "--password-stdin twelve chars or more" gives the option and the whole password. The
        // empty row gives no arguments at all.
        var passwordArguments = arguments.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);

        // No environment password and an empty standard input, so no other source can supply a
        // password and hide the refusal.
        var (exitCode, errors, _) = DevServerProcess.RunWithInput(_folder, null, "",
            ["create-account", "--email", "mei@pagodix.test", .. passwordArguments, "--db", database]);

        Assert.Equal(2, exitCode);
        Assert.Contains(blamed, Assert.Single(errors), StringComparison.Ordinal);
        Assert.False(File.Exists(database), "a refused command made the database");
    }

    [Fact]
    public void A_non_loopback_endpoint_in_the_environment_or_a_settings_file_of_the_working_folder_is_not_opened()
    {
        // A port known to be free beforehand, so that if it is taken later the cause is the
        // configuration written below.
        var open = FreePort();
        var url = $"http://0.0.0.0:{open}";
        // The server is started with this folder as its working folder, where a host with default
        // settings would pick the file up. Only the doubled braces are filled in; single ones are
        // part of the JSON.
        File.WriteAllText(Path.Combine(_folder, "appsettings.json"),
            $$"""{ "urls": "{{url}}", "Kestrel": { "Endpoints": { "Open": { "Url": "{{url}}" } } } }""");
        var environment = new Dictionary<string, string>
        {
            ["ASPNETCORE_URLS"] = url,
            ["DOTNET_URLS"] = url,
            ["ASPNETCORE_HTTP_PORTS"] = open.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["ASPNETCORE_Kestrel__Endpoints__Open__Url"] = url,
        };

        // Port 0 lets the system choose, so the real address is known only from the line the
        // server prints.
        using var server = DevServerProcess.Start(_folder, environment, "serve", "--port", "0", "--db", Path.Combine(_folder, "a.db"));
        var listening = server.WaitForOutput("listening on");

        Assert.Contains("http://127.0.0.1:", listening, StringComparison.Ordinal);
        using var probe = new TcpListener(IPAddress.Any, open);
        // The server is still running here. Start throws if the port is already in use, so
        // reaching the end of the test shows that the configured endpoint was not opened.
        probe.Start();
    }

    private static Dictionary<string, string> PasswordInEnvironment(string password) => new() { ["PAGODIX_DEVSERVER_PASSWORD"] = password };

    private bool PasswordMatches(string database, string email, string password)
    {
        var options = new Hosting.DevServerOptions { DatabasePath = database };
        // VerifyPassword returns null when the password does not match, so any other result counts
        // as a match.
        return new Accounts.AccountStore(new Hosting.SqliteDatabase(database), options).VerifyPassword(email, password) is not null;
    }

    private static string[] Split(string arguments) => arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static int FreePort()
    {
        // Binding to port 0 makes the system pick a free port; the listener is closed on return so
        // that the number can be used by the caller.
        using var listener = new TcpListener(IPAddress.Any, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
