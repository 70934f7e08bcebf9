using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Cdn;
using Tessarin.Pagodix.DevServer.Hosting;

// The local account backend.
//   serve [--port N] [--db PATH]
//   create-account --email E [--name N] [--first-name F] [--last-name L] [--birthday YYYY-MM-DD]
//                  [--avatar FILE] [--avatar-background "RGBA(r, g, b, a)"] [--frame FILE] [--db PATH]
//   An account made without --avatar, --avatar-background or --frame gets a picture, a colour and a frame of the
//   pictures served under /cdn/.
//                  [--password-stdin]
//   The password comes from PAGODIX_DEVSERVER_PASSWORD or, with --password-stdin, from the first line of the standard
//   input (asked for without echo on a terminal). --password is refused: every local user can read a command line.
// Every failure the user can mend (a bad argument, an unusable database, a port in use) ends the run with one
// line on the error output and a non-zero exit code.
try
{
    return await Run(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"error: {e.Message.ReplaceLineEndings(" ")}");
    return 1;
}

static async Task<int> Run(string[] args)
{
    // Options alone ("--port 5080") mean the default command.
    var named = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal);
    var command = named ? args[0] : "serve";
    var arguments = CommandLine.Parse(args.Skip(named ? 1 : 0));
    string[] known = command == "create-account"
        ? ["email", "password", "password-stdin", "name", "first-name", "last-name", "birthday", "avatar", "avatar-background", "frame", "db"]
        : ["port", "db"];
    if (arguments.Keys.FirstOrDefault(name => !known.Contains(name)) is { } unknown)
        throw new CommandLineException($"{command} has no option --{unknown}");
    var options = new DevServerOptions
    {
        Port = CommandLine.Port(arguments, DevServerOptions.DefaultPort),
        DatabasePath = arguments.GetValueOrDefault("db") is { Length: > 0 } db ? db : DevServerOptions.DefaultDatabasePath(),
    };

    switch (command)
    {
        case "serve":
            await using (var server = DevServerApp.Create(options))
            {
                await server.StartAsync();
                Console.WriteLine($"Account backend listening on {server.BaseAddress} (database {options.DatabasePath})");
                await server.WaitForShutdownAsync();
            }
            return 0;

        case "create-account":
            return CreateAccount(arguments, options);

        default:
            throw new CommandLineException($"unknown command '{command}'; use serve or create-account");
    }
}

static int CreateAccount(Dictionary<string, string> arguments, DevServerOptions options)
{
    if (!arguments.TryGetValue("email", out var email) || email.Length == 0)
        throw new CommandLineException("create-account needs --email");
    var password = NewPassword.Read(arguments, Environment.GetEnvironmentVariable(NewPassword.Variable));
    var avatar = arguments.GetValueOrDefault("avatar") ?? CdnCatalog.Avatars[0];
    var account = new NewAccount(email, password)
    {
        Name = arguments.GetValueOrDefault("name") ?? "",
        FirstName = arguments.GetValueOrDefault("first-name") ?? "",
        LastName = arguments.GetValueOrDefault("last-name") ?? "",
        Birthday = arguments.GetValueOrDefault("birthday") ?? "",
        Avatar = avatar,
        SubscriberAvatar = avatar,
        AvatarBackground = arguments.GetValueOrDefault("avatar-background") ?? "RGBA(12, 200, 255, 1)",
        SubscriberFrame = arguments.GetValueOrDefault("frame") ?? CdnCatalog.Frames[0],
    };
    if (account.Problem() is { } problem)
        throw new CommandLineException(problem);
    using var stores = DevServerApp.CreateStores(options);
    var uid = stores.GetRequiredService<AccountStore>().Create(account);
    if (uid is null)
    {
        Console.Error.WriteLine($"error: an account for {email} exists already");
        return 1;
    }
    Console.WriteLine($"Created account {uid} for {email}");
    return 0;
}
